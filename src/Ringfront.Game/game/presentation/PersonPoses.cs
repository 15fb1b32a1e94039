using Ringfront.Engine;
using Ringfront.Engine.Animation;

/// <summary>
/// The poses of a person's figure, as joint angles: standing and breathing, the walk and run
/// cycles, the carrying and shooting arms, the hammer's chop, the dance and the fall of death.
/// </summary>
public static class PersonPoses
{
    const float Tau = MathF.PI * 2f;
    /// <summary>Seconds of one breath of the standing figure.</summary>
    public const float BreathSeconds = 1f / 0.35f;

    public static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Lowers the pelvis so the longer leg just reaches the ground, then lifts it by <paramref name="lift"/>.</summary>
    static void Plant(ref FigurePose p, float lift)
    {
        static float Reach(float hip, float knee) =>
            FigureRenderer.UpperLeg * MathF.Cos(hip * MathUtil.Deg2Rad) + FigureRenderer.LowerLeg * MathF.Cos((hip + knee) * MathUtil.Deg2Rad);
        float reach = MathF.Max(Reach(p.HipL.X, p.KneeL.X), Reach(p.HipR.X, p.KneeR.X));
        p.BodyOffset.Y = reach - (FigureRenderer.UpperLeg + FigureRenderer.LowerLeg) + lift;
    }

    /// <summary>Standing straight, arms a little out.</summary>
    public static FigurePose Rest()
    {
        var p = default(FigurePose);
        p.ShoulderL = new(0, 0, -7);
        p.ShoulderR = new(0, 0, 7);
        p.ElbowL = p.ElbowR = new(-10, 0, 0);
        return p;
    }

    /// <summary>Standing and breathing, <paramref name="time"/> seconds into the breath.</summary>
    public static FigurePose Idle(float time)
    {
        float b = MathF.Sin(time / BreathSeconds * Tau);
        var p = Rest();
        p.Spine.X = -1.5f * b;
        p.Head.X = 1.5f * b;
        p.ShoulderL.Z = -7f - 2f * b;
        p.ShoulderR.Z = 7f + 2f * b;
        p.KneeL.X = p.KneeR.X = 3f;
        p.HipL.X = p.HipR.X = -1.5f;
        p.FootL.X = p.FootR.X = -1.5f;
        Plant(ref p, 0.004f * b);
        return p;
    }

    /// <summary>One step of the walk or run cycle at phase angle <paramref name="a"/> (radians).</summary>
    static FigurePose Cycle(float a, float hipAmp, float kneeBase, float kneeLift, float armAmp, float elbow, float lean, float bounce)
    {
        float s = MathF.Sin(a), c = MathF.Cos(a);
        var p = Rest();
        p.HipL.X = -hipAmp * s;
        p.HipR.X = hipAmp * s;
        p.KneeL.X = kneeBase + kneeLift * MathF.Max(0f, c);
        p.KneeR.X = kneeBase + kneeLift * MathF.Max(0f, -c);
        p.FootL.X = -0.6f * (p.HipL.X + p.KneeL.X);
        p.FootR.X = -0.6f * (p.HipR.X + p.KneeR.X);
        p.ShoulderL.X = armAmp * s;
        p.ShoulderR.X = -armAmp * s;
        p.ElbowL.X = p.ElbowR.X = -elbow;
        p.Body = new(0, -4f * s, 0);
        p.Spine = new(lean, 7f * s, 0);
        p.Head = new(-0.5f * lean, -3f * s, 0);
        Plant(ref p, bounce * MathF.Abs(c)); // a run adds a hop
        return p;
    }

    /// <summary>The walk at <paramref name="phase"/> of a cycle (0..1).</summary>
    public static FigurePose Walk(float phase) => Cycle(phase * Tau, 26f, 6f, 38f, 24f, 18f, 3f, 0f);
    /// <summary>The run at <paramref name="phase"/> of a cycle (0..1).</summary>
    public static FigurePose Run(float phase) => Cycle(phase * Tau, 42f, 14f, 72f, 42f, 80f, 13f, 0.05f);

    /// <summary>Both arms up and back over the head, holding a stack on the back.</summary>
    public static FigurePose Carry()
    {
        var p = default(FigurePose);
        p.Spine = new(-5, 0, 0);
        p.Head = new(6, 0, 0);
        p.ShoulderL = new(-168, 0, -14);
        p.ShoulderR = new(-168, 0, 14);
        p.ElbowL = p.ElbowR = new(-32, 0, 0);
        return p;
    }

    /// <summary>The gun held up, <paramref name="sinceShot"/> seconds after the last shot.</summary>
    public static FigurePose Shoot(float sinceShot)
    {
        // Kick of the last shot: the gun arm jumps up and the chest rocks back, then settles.
        float k = MathF.Exp(-sinceShot / 0.07f);
        var p = default(FigurePose);
        p.Spine = new(-5f * k, -12, 0);
        p.Head = new(2, 12, 0);
        p.ShoulderR = new(-86f - 16f * k, 10, 0);
        p.ElbowR = new(-4, 0, 0);
        p.ShoulderL = new(-80f - 10f * k, 40, 0);
        p.ElbowL = new(-28, 0, 0);
        return p;
    }

    /// <summary>A two-handed chop, <paramref name="t"/> seconds in: slow lift overhead, fast strike, short pause.</summary>
    public static FigurePose Hammer(float t)
    {
        const float Period = 0.9f;
        float u = t / Period;
        u -= MathF.Floor(u);
        float arm;
        float bend;
        if (u < 0.55f) { float e = Smooth(u / 0.55f); arm = MathUtil.LerpUnclamped(-45f, -170f, e); bend = MathUtil.LerpUnclamped(12f, -6f, e); }
        else if (u < 0.7f) { float e = (u - 0.55f) / 0.15f; e *= e; arm = MathUtil.LerpUnclamped(-170f, -35f, e); bend = MathUtil.LerpUnclamped(-6f, 18f, e); }
        else { float e = Smooth((u - 0.7f) / 0.3f); arm = MathUtil.LerpUnclamped(-35f, -45f, e); bend = MathUtil.LerpUnclamped(18f, 12f, e); }
        var p = Rest();
        p.Spine = new(bend * 1.4f, 0, 0);
        p.Head = new(-bend * 0.6f, 0, 0);
        p.ShoulderL = new(arm, 0, 16);
        p.ShoulderR = new(arm, 0, -16);
        p.ElbowL = p.ElbowR = new(-22, 0, 0);
        p.HipL = new(-18, 0, -4);
        p.HipR = new(8, 0, 4);
        p.KneeL = new(22, 0, 0);
        p.KneeR = new(10, 0, 0);
        p.FootL = new(-4, 0, 0);
        p.FootR = new(-18, 0, 0);
        Plant(ref p, 0f);
        return p;
    }

    /// <summary>The dance, <paramref name="t"/> seconds in.</summary>
    public static FigurePose Dance(float t)
    {
        float beat = t * 2.2f; // bounces per second
        float bounce = MathF.Abs(MathF.Sin(beat * MathF.PI));
        float sway = MathF.Sin(beat * MathF.PI);
        float wave = MathF.Sin(beat * MathF.PI * 0.5f);
        var p = default(FigurePose);
        p.BodyOffset = new(0.03f * sway, 0, 0);
        p.Body = new(0, 18f * wave, 7f * sway);
        p.Spine = new(-4f * bounce, -8f * wave, -6f * sway);
        p.Head = new(8f * bounce - 4f, 0, 10f * sway);
        p.ShoulderL = new(-150f + 25f * wave, 0, -35f + 15f * sway);
        p.ShoulderR = new(-150f - 25f * wave, 0, 35f + 15f * sway);
        p.ElbowL = new(-35f - 20f * bounce, 0, 0);
        p.ElbowR = new(-35f - 20f * (1f - bounce), 0, 0);
        p.HipL = new(-14f * bounce, 0, -6);
        p.HipR = new(-14f * bounce, 0, 6);
        p.KneeL = p.KneeR = new(28f * bounce, 0, 0);
        p.FootL = p.FootR = new(-14f * bounce, 0, 0);
        Plant(ref p, 0f);
        return p;
    }

    /// <summary>The fall of death at progress <paramref name="p"/> (0 standing, 1 lying on the back).</summary>
    public static FigurePose Dead(float p)
    {
        p = MathUtil.Clamp01(p);
        // Accelerating fall with a small bounce as the back hits the ground.
        float e = p < 0.8f ? (p / 0.8f) * (p / 0.8f) : 1f - 0.06f * MathF.Sin(MathF.PI * (p - 0.8f) / 0.2f);
        float air = MathF.Sin(MathF.PI * MathF.Min(1f, p / 0.8f));
        var q = default(FigurePose);
        float angle = -90f * e;
        // Pivot about the feet: the pelvis swings back on a circle, then rests its thickness above the ground.
        float a = angle * MathUtil.Deg2Rad;
        float pelvis = FigureRenderer.PelvisRest.Y;
        q.BodyOffset = new(0, pelvis * MathF.Cos(a) - pelvis + 0.13f * e, pelvis * MathF.Sin(a));
        q.Body = new(angle, 0, 0);
        q.Spine = new(-6f * e + 10f * air, 0, 0);
        q.Head = new(-12f * e + 15f * air, 0, 8f * e);
        q.ShoulderL = new(-110f * air, 0, -12f - 58f * e);
        q.ShoulderR = new(-110f * air, 0, 12f + 58f * e);
        q.ElbowL = q.ElbowR = new(-25f * air - 15f * e, 0, 0);
        q.HipL = new(-25f * air, 0, -9f * e);
        q.HipR = new(-10f * air, 0, 9f * e);
        q.KneeL = new(35f * air + 8f * e, 0, 0);
        q.KneeR = new(20f * air + 4f * e, 0, 0);
        q.FootL = q.FootR = new(20f * e, 0, 0);
        return q;
    }
}
