using System.Numerics;

namespace Ringfront.Engine.Animation;

/// <summary>
/// Joint angles of a figure, Euler degrees (x pitch, y yaw, z roll) in each joint's parent frame,
/// plus an offset of the pelvis from its rest place. Negative pitch swings a limb forward.
/// </summary>
public struct FigurePose
{
    public Vector3 BodyOffset;
    public Vector3 Body, Spine, Head;
    public Vector3 ShoulderL, ShoulderR, ElbowL, ElbowR;
    public Vector3 HipL, HipR, KneeL, KneeR, FootL, FootR;

    public static FigurePose Lerp(in FigurePose a, in FigurePose b, float t)
    {
        FigurePose p;
        p.BodyOffset = Vector3.Lerp(a.BodyOffset, b.BodyOffset, t);
        p.Body = Vector3.Lerp(a.Body, b.Body, t);
        p.Spine = Vector3.Lerp(a.Spine, b.Spine, t);
        p.Head = Vector3.Lerp(a.Head, b.Head, t);
        p.ShoulderL = Vector3.Lerp(a.ShoulderL, b.ShoulderL, t);
        p.ShoulderR = Vector3.Lerp(a.ShoulderR, b.ShoulderR, t);
        p.ElbowL = Vector3.Lerp(a.ElbowL, b.ElbowL, t);
        p.ElbowR = Vector3.Lerp(a.ElbowR, b.ElbowR, t);
        p.HipL = Vector3.Lerp(a.HipL, b.HipL, t);
        p.HipR = Vector3.Lerp(a.HipR, b.HipR, t);
        p.KneeL = Vector3.Lerp(a.KneeL, b.KneeL, t);
        p.KneeR = Vector3.Lerp(a.KneeR, b.KneeR, t);
        p.FootL = Vector3.Lerp(a.FootL, b.FootL, t);
        p.FootR = Vector3.Lerp(a.FootR, b.FootR, t);
        return p;
    }

    /// <summary>Blends only the upper body (spine, head, arms) toward <paramref name="layer"/>: what an upper-body layer drives.</summary>
    public void BlendUpperBody(in FigurePose layer, float w)
    {
        if (w <= 0f) return;
        Spine = Vector3.Lerp(Spine, layer.Spine, w);
        Head = Vector3.Lerp(Head, layer.Head, w);
        ShoulderL = Vector3.Lerp(ShoulderL, layer.ShoulderL, w);
        ShoulderR = Vector3.Lerp(ShoulderR, layer.ShoulderR, w);
        ElbowL = Vector3.Lerp(ElbowL, layer.ElbowL, w);
        ElbowR = Vector3.Lerp(ElbowR, layer.ElbowR, w);
    }
}
