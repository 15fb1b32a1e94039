using System.Numerics;

namespace Ringfront.Desktop.Rendering;

/// <summary>Where the camera stands this frame and what follows from it, worked out once and read by every pass.</summary>
struct FrameView
{
    public int Frame;
    public Vector3 CamPos, CamForward, Light;
    public Quaternion CamRot;
    public Matrix4x4 ViewProjection, Billboard;
    public Frustum Frustum;
    public float Fov, Aspect, Near, Far;
    /// <summary>The projection's vertical focal length (its second diagonal entry).</summary>
    public float Focal;
    /// <summary>Pixels across the screen of one unit at one unit's depth: how big a part looks, for its level of detail.</summary>
    public float PixelsPerUnit;
    public Vector2 Screen;

    /// <summary>How far in front of the camera a point lies, never nearer than the near plane.</summary>
    public readonly float Depth(Vector3 p) => MathF.Max(Near, Vector3.Dot(p - CamPos, CamForward));
}
