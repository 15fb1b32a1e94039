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
    static void Plant(ref FigurePose p, float lift) => p.BodyOffset.Y = -Sink(p) + lift;

    /// <summary>How far the pelvis must come down for the longer leg, bent as posed, to just reach the ground.</summary>
    static float Sink(in FigurePose p)
    {
        static float Reach(float hip, float knee) =>
            FigureRenderer.UpperLeg * MathF.Cos(hip * MathUtil.Deg2Rad) + FigureRenderer.LowerLeg * MathF.Cos((hip + knee) * MathUtil.Deg2Rad);
        return FigureRenderer.UpperLeg + FigureRenderer.LowerLeg - MathF.Max(Reach(p.HipL.X, p.KneeL.X), Reach(p.HipR.X, p.KneeR.X));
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

    /// <summary>
    /// The fall of death at progress <paramref name="p"/> (0 standing, 1 lying still): the hit throws
    /// the head and arms back, the knees give way so the body sinks, it topples on its back (or, when
    /// <paramref name="forward"/>, on its face) turning a little to <paramref name="side"/> (-1 or 1),
    /// bounces once on the ground and settles with its limbs spread. Seen from afar it reads as a
    /// body dropping, not a plank tipping over.
    /// </summary>
    public static FigurePose Dead(float p, bool forward, float side)
    {
        p = MathUtil.Clamp01(p);
        float dir = forward ? 1f : -1f;
        // The hit: a jerk that comes and goes in the first fifth.
        float jerk = p < 0.2f ? MathF.Sin(MathF.PI * p / 0.2f) : 0f;
        // The knees give way at once, then straighten a little as the body lies down.
        float buckle = Smooth(MathUtil.Clamp01(p / 0.3f));
        // The topple accelerates to the ground by 0.7, bounces up and comes back to rest.
        float u = MathUtil.Clamp01((p - 0.12f) / 0.58f);
        float e = p < 0.7f ? u * u : 1f - 0.09f * MathF.Sin(MathF.PI * MathUtil.Clamp01((p - 0.7f) / 0.22f));
        float lie = Smooth(MathUtil.Clamp01((p - 0.55f) / 0.45f));
        var q = default(FigurePose);
        float angle = 90f * e * dir;
        q.Body = new(angle, 18f * side * e, 6f * side * e);
        q.Spine = new(-14f * jerk + 22f * buckle * (1f - e) * (forward ? 1f : 0.4f) + 4f * dir * lie, 0, 0);
        q.Head = new(-24f * jerk + 10f * buckle * (1f - e) - 6f * dir * lie, 28f * side * lie, 10f * side * lie);
        // Arms thrown up by the hit, then flung wide (back) or reaching ahead (face down).
        float reachAhead = forward ? -125f * lie : -25f * lie;
        float spread = forward ? 35f : 78f;
        q.ShoulderL = new(-80f * jerk - 30f * buckle * (1f - lie) + reachAhead, 0, -10f - spread * lie - 20f * jerk);
        q.ShoulderR = new(-60f * jerk - 40f * buckle * (1f - lie) + reachAhead * 0.8f, 0, 10f + spread * 0.8f * lie + 20f * jerk);
        q.ElbowL = new(-25f - 30f * buckle * (1f - lie) - 15f * lie, 0, 0);
        q.ElbowR = new(-40f * buckle * (1f - lie) - 35f * lie, 0, 0);
        // Knees forward as they give way; lying, one leg stays bent and the other stretches out.
        float knee = 95f * buckle;
        q.HipL = new(-50f * buckle * (1f - lie) - (forward ? 0f : 30f) * lie, 0, -8f * lie);
        q.HipR = new(-45f * buckle * (1f - lie) - (forward ? 8f : 5f) * lie, 0, 10f * lie);
        q.KneeL = new(knee * (1f - lie) + (forward ? 8f : 55f) * lie, 0, 0);
        q.KneeR = new(knee * 0.9f * (1f - lie) + (forward ? 3f : 10f) * lie, 0, 0);
        q.FootL = new(20f * buckle * (1f - lie) + (forward ? -30f : 15f) * lie, 0, 0);
        q.FootR = new(15f * buckle * (1f - lie) + (forward ? -25f : 25f) * lie, 0, 0);
        // The pelvis sinks as far as the bent legs ask, swings about the feet on that shorter circle,
        // and ends its thickness above the ground.
        float a = angle * MathUtil.Deg2Rad;
        float pelvis = FigureRenderer.PelvisRest.Y, reach = pelvis - Sink(q) * (1f - e);
        q.BodyOffset = new(0.12f * side * e, reach * MathF.Cos(a) - pelvis + 0.13f * e, reach * MathF.Sin(a));
        return q;
    }
}
