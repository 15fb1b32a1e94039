/*
 * Drives an animated figure through the AnimationController on its own scene object, in a headless
 * host that advances frames on request. A test sets floats, bools, triggers or layer weights on
 * the controller, lets the host run, then reads the figure's state, its pose angles or the world
 * positions of its joints. The scene objects are never handed a world, so each test creates its
 * host before them. The last two tests add a camera, because being in view decides whether a
 * figure is posed at all.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Presentation;

public class PersonFigureTests
{
    /// <summary>
    /// Puts the controller and the figure on one object, controller first. Nothing passes the
    /// controller to the figure, so the shared object is their only link: tests steer C and read F.
    /// </summary>
    static (AnimationController C, PersonFigure F) NewFigure(Vector3 at = default)
    {
        var o = new SceneObject("figure");
        o.Transform.Position = at;
        var c = o.AddComponent(new AnimationController());
        var f = o.AddComponent(new PersonFigure());
        return (c, f);
    }

    /// <summary>
    /// Measures a point 0.2 above the head joint in the head's own space, so the offset tilts with
    /// the head. It adds height to an upright figure and next to none to one lying flat.
    /// </summary>
    static float HeadHeight(PersonFigure f) => f.Head.LocalToWorldPoint(new Vector3(0, 0.2f, 0)).Y;

    [Fact]
    public void Builds_a_figure_about_1_8_tall_standing_on_its_pivot()
    {
        using var host = new HeadlessHost();
        var (_, f) = NewFigure(new Vector3(3, 0, 2));
        host.Frame();
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var r in f.Renderers)
        {
            // Props that are switched off, such as the gun outside shooting, must not count
            // towards the height.
            if (!r.SceneObject.ActiveInHierarchy) continue;
            foreach (var corner in new[] { new Vector3(-0.5f), new Vector3(0.5f) })
            {
                float y = Vector3.Transform(corner, r.WorldMatrix).Y;
                top = MathF.Max(top, y);
                bottom = MathF.Min(bottom, y);
            }
        }
        // The pivot stands at height 0, so the top is the figure's height and the bottom should be
        // close to zero.
        Assert.InRange(top, 1.7f, 1.95f);
        Assert.InRange(bottom, -0.05f, 0.05f);
        Assert.True(f.Renderers.Count > 15);
    }

    [Theory]
    [InlineData("Carrying")]
    [InlineData("Shooting")]
    public void A_layer_blends_the_pose_by_its_weight(string layer)
    {
        using var host = new HeadlessHost();
        // All three figures live in one host and get the same frames, so the layer weight is the
        // only thing that can set their poses apart.
        var figures = new[] { NewFigure(new Vector3(-2, 0, 0)), NewFigure(), NewFigure(new Vector3(2, 0, 0)) };
        float[] weights = [0f, 0.5f, 1f];
        for (int i = 0; i < 3; i++) figures[i].C.SetLayerWeight(layer, weights[i]);
        host.RunSeconds(0.5f);

        var p = figures.Select(x => x.F.CurrentPose).ToArray();
        // The arms move a long way between weight 0 and 1, and weight 0.5 lies half way.
        Assert.True(Vector3.Distance(p[0].ShoulderR, p[2].ShoulderR) > 45f);
        // If a shoulder angle were 0 at weight 0 and 90 at weight 1, weight 0.5 would have to give
        // 45, to within 0.5.
        Assert.True(Vector3.Distance((p[0].ShoulderR + p[2].ShoulderR) / 2, p[1].ShoulderR) < 0.5f);
        Assert.True(Vector3.Distance((p[0].ElbowL + p[2].ElbowL) / 2, p[1].ElbowL) < 0.5f);
        // The joints follow the pose.
        var hands = figures.Select(x => x.F.RightHand.Position - x.F.Transform.Position).ToArray();
        // The root positions are subtracted first: the figures stand 2 apart, which alone would
        // satisfy these distances.
        Assert.True(Vector3.Distance(hands[0], hands[2]) > 0.3f);
        Assert.True(Vector3.Distance(hands[0], hands[1]) > 0.1f && Vector3.Distance(hands[1], hands[2]) > 0.1f);
    }

    [Fact]
    public void Death_falls_down_and_lies_still_until_moving_again()
    {
        using var host = new HeadlessHost();
        var (c, f) = NewFigure();
        // A full arm layer is in play during the fall, so lying down must work on top of it.
        c.SetLayerWeight("Carrying", 1f);
        host.RunSeconds(0.3f);
        Assert.True(HeadHeight(f) > 1.5f);

        c.SetTrigger(FigureParameters.Death);
        // One frame is enough for the state to change, though the fall itself takes much longer.
        host.Frame();
        Assert.Equal(FigureState.Dead, f.State);
        Assert.False(c.IsTriggerSet(FigureParameters.Death)); // the figure took the trigger
        host.RunSeconds(1.2f);
        Assert.True(f.IsLyingStill);
        Assert.InRange(HeadHeight(f), 0f, 0.45f);
        var lying = f.Head.Position;
        host.RunSeconds(1f);
        // Exact equality is meant: a dead figure may not sway or breathe, even slightly.
        Assert.Equal(lying, f.Head.Position);

        // The Moving trigger leads out of Dead, and half a second has to cover getting up.
        c.SetTrigger(FigureParameters.Moving);
        host.RunSeconds(0.5f);
        Assert.Equal(FigureState.Locomotion, f.State);
        Assert.True(HeadHeight(f) > 1.5f);
    }

    [Fact]
    public void A_death_crumples_first_and_a_row_of_the_fallen_lies_both_ways()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        // Nothing here tells a figure which way to fall, so the row is long enough for both ways
        // to turn up.
        var row = Enumerable.Range(0, 12).Select(i => NewFigure(new Vector3(i * 1.3f, 0, 0))).ToArray();
        host.RunSeconds(0.2f);
        float standing = row[0].F.Pelvis.Position.Y;
        foreach (var (c, _) in row) c.SetTrigger(FigureParameters.Death);
        host.RunSeconds(0.3f);
        foreach (var (_, f) in row)
        {
            // A third into the fall the knees have given way, while the body still stands more up than down.
            Assert.True(f.Pelvis.Position.Y < standing - 0.15f, $"pelvis at {f.Pelvis.Position.Y:F2}, standing {standing:F2}");
            Assert.True(HeadHeight(f) > 0.9f, $"head at {HeadHeight(f):F2} already");
        }
        host.RunSeconds(1.2f);
        var ahead = new List<float>();
        foreach (var (_, f) in row)
        {
            Assert.True(f.IsLyingStill);
            Assert.InRange(HeadHeight(f), 0f, 0.45f);
            // The figures are not rotated and face +Z, so a positive difference puts the head in
            // front of the feet. The 0.8 asked for below rules out a body that merely sank on the
            // spot.
            ahead.Add(f.Head.Position.Z - f.Transform.Position.Z);
        }
        // Some fall on their faces (head ahead of the feet), some on their backs.
        Assert.Contains(ahead, z => z > 0.8f);
        Assert.Contains(ahead, z => z < -0.8f);
    }

    [Fact]
    public void Speed_drives_the_walk_and_run_without_feet_sinking_into_the_ground()
    {
        using var host = new HeadlessHost();
        var (idleC, idle) = NewFigure(new Vector3(-2, 0, 0));
        var (walkC, walk) = NewFigure();
        var (runC, run) = NewFigure(new Vector3(2, 0, 0));
        walkC.SetFloat(FigureParameters.Speed, 0.5f);
        runC.SetFloat(FigureParameters.Speed, 1f);

        // Returns the range of the left hip's X angle over 90 frames. Each call moves the shared
        // host on for all the figures, so the three measurements cover successive stretches of
        // time, and 90 frames must hold a whole stride for the range to be the full swing.
        float Swing(PersonFigure f, out float lowestFoot)
        {
            float min = float.MaxValue, max = float.MinValue;
            lowestFoot = float.MaxValue;
            // The path ties this test to the names and nesting of the rig's joints; renaming one
            // breaks the lookup.
            var foot = f.Transform.Find("Rig/Pelvis/HipL/KneeL/FootL")!;
            for (int i = 0; i < 90; i++)
            {
                host.Frame();
                min = MathF.Min(min, f.CurrentPose.HipL.X);
                max = MathF.Max(max, f.CurrentPose.HipL.X);
                lowestFoot = MathF.Min(lowestFoot, foot.Position.Y);
            }
            return max - min;
        }
        // Keeps the first moments after the speed was set out of the measurement.
        host.RunSeconds(0.3f);
        float idleSwing = Swing(idle, out _), walkSwing = Swing(walk, out float walkFoot), runSwing = Swing(run, out float runFoot);
        Assert.True(idleSwing < 3f, $"idle legs swing {idleSwing}");
        Assert.True(walkSwing > 35f, $"walk legs swing {walkSwing}");
        Assert.True(runSwing > walkSwing + 15f, $"run {runSwing} vs walk {walkSwing}");
        // The foot joint is the ankle, not the sole, so it has to stay clear of zero.
        Assert.True(walkFoot > 0.02f && runFoot > 0.02f, $"ankles at {walkFoot}, {runFoot}");
    }

    [Fact]
    public void State_changes_cross_fade_instead_of_snapping()
    {
        using var host = new HeadlessHost();
        var (c, f) = NewFigure();
        host.RunSeconds(0.3f);
        c.SetTrigger(FigureParameters.Dancing);
        host.Frame();
        Assert.Equal(FigureState.Dancing, f.State);
        // The state switches within one frame while the shoulder is still under 40; only after the
        // fade does it pass 100.
        Assert.True(MathF.Abs(f.CurrentPose.ShoulderL.X) < 40f, $"snapped to {f.CurrentPose.ShoulderL.X}");
        host.RunSeconds(0.3f);
        Assert.True(MathF.Abs(f.CurrentPose.ShoulderL.X) > 100f);

        c.SetTrigger(FigureParameters.Moving);
        host.RunSeconds(0.3f);
        Assert.Equal(FigureState.Locomotion, f.State);
        c.SetBool(FigureParameters.Hammering, true);
        host.Frame();
        Assert.Equal(FigureState.Hammering, f.State);
    }

    [Fact]
    public void A_disabled_controller_freezes_the_pose()
    {
        using var host = new HeadlessHost();
        var (c, f) = NewFigure();
        // A running pose changes from frame to frame, so standing still below can only come from
        // the disabled controller.
        c.SetFloat(FigureParameters.Speed, 1f);
        host.RunSeconds(0.2f);
        c.Enabled = false;
        var frozen = f.CurrentPose;
        host.RunSeconds(0.3f);
        Assert.Equal(frozen, f.CurrentPose);
        c.Enabled = true;
        host.Frame();
        // This also shows that the kept pose is a separate value: a live view of the current pose
        // would still be equal here.
        Assert.NotEqual(frozen, f.CurrentPose);
    }

    [Fact]
    public void Gun_prop_shows_only_while_shooting()
    {
        using var host = new HeadlessHost();
        var (c, f) = NewFigure();
        host.Frame();
        var gun = f.GunMuzzle.Parent!.SceneObject;
        Assert.False(gun.ActiveInHierarchy);
        c.SetLayerWeight("Shooting", 1f);
        host.Frame();
        Assert.True(gun.ActiveInHierarchy);
        // The barrel points where the figure faces.
        host.RunSeconds(0.3f);
        var aim = f.GunMuzzle.Position - f.RightHand.Position;
        // A unit vector with Z above 0.8 lies within about 37 degrees of straight ahead.
        Assert.True(Vector3.Normalize(aim).Z > 0.8f, $"aims along {aim}");
    }

    [Fact]
    public void Posing_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var (c, f) = NewFigure();
        c.SetFloat(FigureParameters.Speed, 0.8f);
        c.SetLayerWeight("Shooting", 0.5f);
        c.SetLayerWeight("Carrying", 0.5f);
        // Warms up first, so that one-time allocations are over before the measurement. Calling
        // Step directly keeps the host's own frame work out of the count.
        for (int i = 0; i < 30; i++) f.Step(1f / 60f);
        Assert.Equal(0, Allocation.SteadyBytes(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // The trigger and the bool bring state changes into the measured steps, so these
                // must be free of allocations as well as steady running.
                if (i == 50) c.SetTrigger(FigureParameters.Shoot);
                if (i == 100) c.SetBool(FigureParameters.Hammering, true);
                f.Step(1f / 60f);
            }
        }));
    }

    /// <summary>A camera at the origin looking along +Z: figures at +Z are in view, those at -Z behind it.</summary>
    static void CameraLookingAlongZ()
    {
        var cam = new SceneObject("camera");
        // From z -5 a figure at z 5 is 10 ahead of the camera, and one at z -30 is 25 behind it.
        cam.Transform.Position = new Vector3(0, 1, -5);
        cam.AddComponent(new Ringfront.Engine.Rendering.Camera());
    }

    [Fact]
    public void A_figure_out_of_view_keeps_its_clock_but_is_not_posed_and_takes_up_its_pose_when_seen()
    {
        using var host = new HeadlessHost();
        CameraLookingAlongZ();
        var (seenC, seen) = NewFigure(new Vector3(0, 0, 5));
        var (hiddenC, hidden) = NewFigure(new Vector3(0, 0, -30));
        seenC.SetFloat(FigureParameters.Speed, 0.5f);
        hiddenC.SetFloat(FigureParameters.Speed, 0.5f);
        host.Frame();
        // Taken in the figure's own space, so the comparison sees only movement of the body part
        // and not of the root.
        var restingFoot = hidden.Transform.WorldToLocalPoint(hidden.Renderers[^1].Transform.Position);
        host.RunSeconds(1f);
        // Out of view nothing moves, but the walk's phase runs on with the one in view.
        Assert.Equal(restingFoot, hidden.Transform.WorldToLocalPoint(hidden.Renderers[^1].Transform.Position));
        hidden.Transform.Position = new Vector3(2, 0, 5);
        host.Frame();
        // Both walks had the same speed and the same frames. Had the hidden clock paused, its legs
        // would be about a second behind instead of exactly equal.
        Assert.Equal(seen.CurrentPose.HipL, hidden.CurrentPose.HipL);
        Assert.Equal(seen.CurrentPose.KneeR, hidden.CurrentPose.KneeR);
    }

    [Fact]
    public void A_figure_killed_out_of_view_lies_dead_once_seen_and_nothing_is_posed_in_a_world_nobody_draws()
    {
        using var host = new HeadlessHost();
        CameraLookingAlongZ();
        var (c, f) = NewFigure(new Vector3(0, 0, -30));
        host.Frame();
        c.SetTrigger(FigureParameters.Death);
        host.RunSeconds(2f);
        Assert.Equal(FigureState.Dead, f.State);
        f.Transform.Position = new Vector3(0, 0, 5);
        // A tenth of a second is far too short for a fall, so the figure must appear at the end of
        // it rather than start falling when seen.
        host.RunSeconds(0.1f);
        Assert.True(f.IsLyingStill);
        Assert.InRange(HeadHeight(f), 0f, 0.45f);

        var (otherC, other) = NewFigure(new Vector3(1, 0, 5));
        host.Frame();
        // This figure stands in front of the camera, so only the undrawn world can explain a head
        // that stays put at full speed.
        host.World.Render.IsDrawn = false;
        var head = other.Head.Position;
        otherC.SetFloat(FigureParameters.Speed, 1f);
        host.RunSeconds(0.5f);
        Assert.Equal(head, other.Head.Position);
    }
}
