using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// How a camera rig reads the transform it follows: when that transform carries a <see cref="CameraTarget"/>,
/// the point is placed first, so the rig follows where it is this frame. Looked up once per target.
/// </summary>
struct FollowedPoint
{
    Transform? _of;
    CameraTarget? _point;

    public Vector3 PositionOf(Transform target)
    {
        if (!ReferenceEquals(_of, target))
        {
            _of = target;
            _point = target.SceneObject.GetComponent<CameraTarget>();
        }
        _point?.Place();
        return target.Position;
    }
}
