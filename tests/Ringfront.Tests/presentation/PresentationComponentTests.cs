/*
 * Checks small presentation helpers under a headless host: number and text tweens, a manual tween
 * updater, a rotator, layer fades, detached particle effects and hierarchy searches. Tests that
 * depend on time choose a frame time that turns frame counts into known moments, and tweens move
 * only as the host runs frames. A tween's target, such as a label or a controller, is also the key
 * by which TweenEngine.Kill finds it, and the returned count tells whether it was still running.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Presentation;

public class PresentationComponentTests
{
    [Fact]
    public void Animate_number_text_counts_through_every_integer_from_start_to_end()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var label = new SceneObject("label").AddComponent(new UIText());
        var seen = new List<string>();
        CustomTweenExtensions.AnimateNumberText(label, 0, 10, 1f).OnUpdate(() =>
        {
            // Records the text only when it changes, so a skipped, repeated or backward number
            // would break the comparison below.
            if (seen.Count == 0 || seen[^1] != label.Text) seen.Add(label.Text);
        });
        host.RunSeconds(1.2f);
        Assert.Equal(Enumerable.Range(0, 11).Select(i => i.ToString()), seen);
        Assert.Equal(0, TweenEngine.Kill(label)); // finished: nothing left to kill
    }

    [Fact]
    public void Animate_number_reports_each_value_once_and_stops_with_its_label()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var values = new List<int>();
        CustomTweenExtensions.AnimateNumber(5, 2, 0.5f, values.Add);
        host.RunSeconds(1f);
        // Counting down works too, and the start value itself is reported. Fifty frames pass for
        // four values, so a callback on every frame would fail here.
        Assert.Equal(new[] { 5, 4, 3, 2 }, values);

        var label = new SceneObject("label").AddComponent(new UIText());
        var tw = CustomTweenExtensions.AnimateNumberText(label, 0, 100, 1f);
        // Only 0.1 s of the 1 s count has passed, so the tween is still there to be killed.
        host.Frames(10);
        Assert.Equal(1, TweenEngine.Kill(label));
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void Type_text_types_into_the_label_it_targets()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var label = new SceneObject("label").AddComponent(new UIText());
        CustomTweenExtensions.TypeText(label, "Soldiers!", 0.9f);
        // Nine characters in 0.9 s make one every 0.1 s, so four frames give four characters. The
        // six frames later on run to 1.0 s, past the end.
        host.Frames(4);
        Assert.Equal("Sold", label.Text);
        Assert.True(TweenEngine.IsTweening(label));
        host.Frames(6);
        Assert.Equal("Soldiers!", label.Text);
    }

    [Fact]
    public void Manual_updater_moves_manual_tweens_in_steps_of_at_least_its_interval()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        new SceneObject("updater").AddComponent(new TweenManualUpdater());
        var o = new SceneObject("o");
        // A linear move of 10 in 1 s makes distance a clock: a step of 0.16 stands for 0.016 s.
        // Frames of 0.01 s are shorter than that, so the updater has to gather time over more than
        // one.
        o.Transform.TweenMoveX(10f, 1f).WithEase(Ease.Linear).StepOn(UpdateMode.Manual);
        var positions = new List<float>();
        for (int i = 0; i < 30; i++) { host.Frame(); positions.Add(o.Transform.Position.X); }
        // Frames in which the updater held back show no movement and are dropped, leaving only the
        // real steps.
        var steps = positions.Zip(positions.Skip(1), (a, b) => b - a).Where(d => d > 0).ToList();
        Assert.NotEmpty(steps);
        Assert.All(steps, d => Assert.True(d >= 0.16f - 1e-4f, $"a step of {d / 10f} s"));
        // After 0.3 s the position can be 3 at most; it may lag by time gathered but not yet
        // passed on.
        Assert.InRange(positions[^1], 2.5f, 3.01f);
    }

    [Fact]
    public void Rotator_turns_about_its_axis_and_can_ignore_the_time_scale()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var scaled = new SceneObject("a").AddComponent(new Rotator { speedFactor = 90f });
        var real = new SceneObject("b").AddComponent(new Rotator { speedFactor = 90f, IsTimeScaleIndependent = true });
        host.Frames(10);
        // Ten frames of 0.1 s at 90 a second make a quarter turn, in the negative direction about
        // Y.
        Assert.True(MathUtil.Angle(scaled.Transform.Rotation, MathUtil.Euler(0, -90, 0)) < 0.5f);
        host.World.Time.TimeScale = 0f;
        host.Frames(10);
        Assert.True(MathUtil.Angle(scaled.Transform.Rotation, MathUtil.Euler(0, -90, 0)) < 0.5f);
        // With the time scale at zero only the independent rotator gets its second quarter turn.
        Assert.True(MathUtil.Angle(real.Transform.Rotation, MathUtil.Euler(0, -180, 0)) < 0.5f);
    }

    [Fact]
    public void Layer_weight_fades_with_the_default_easing_and_stops_with_its_controller()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        var animator = new SceneObject("figure").AddComponent(new AnimationController());
        int carrying = animator.AddLayer(FigureParameters.Carrying);
        animator.SetLayerWeight(carrying, 1f);
        CustomTweenExtensions.AnimateLayerWeight(animator, carrying, 0f, 0.2f);
        host.Frames(2); // half-way: out-quad has covered three quarters
        // Half the time has gone, so out-quad gives 1 - 0.5 * 0.5 = 0.75 of the way from 1 to 0,
        // which leaves 0.25.
        Assert.Equal(0.25f, animator.GetLayerWeight(carrying), 4);
        Assert.Equal(1, TweenEngine.Kill(animator));
        // These frames would have finished the fade, so an unchanged weight shows that the kill
        // held.
        host.Frames(4);
        Assert.Equal(0.25f, animator.GetLayerWeight(carrying), 4);

        var tw = CustomTweenExtensions.AnimateLayerWeight(animator, carrying, 1f, 1f);
        host.World.Destroy(animator);
        host.Frames(2);
        Assert.False(tw.IsActive);
        // The bad layer index must be refused by the call itself, not later when a frame runs the
        // tween.
        Assert.Throws<ArgumentOutOfRangeException>(() => CustomTweenExtensions.AnimateLayerWeight(new SceneObject("x").AddComponent(new AnimationController()), 9, 1f, 1f));
    }

    [Fact]
    public void Play_detached_leaves_the_parent_plays_and_destroys_itself_later()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var worker = new SceneObject("worker");
        worker.Transform.Position = new Vector3(2, 0, 0);
        var effect = ParticleEffect.Create("hit", new ParticleSettings { RatePerSecond = 50, Loop = true }, worker.Transform, Vector3.UnitZ);
        effect.PlayDetached(0.5f);
        Assert.Null(effect.Transform.Parent);
        // The effect sat 1 along Z from a worker at (2, 0, 0), and leaving the parent must keep
        // that world position.
        Assert.Equal(new Vector3(2, 0, 1), effect.Transform.Position);
        Assert.True(effect.IsPlaying);
        // At 0.3 s the 0.5 s delay is still running; four more frames bring it to 0.7 s, when the
        // object must be gone.
        host.Frames(3);
        Assert.True(effect.SceneObject.Exists());
        host.Frames(4);
        Assert.False(effect.SceneObject.Exists());
    }

    [Fact]
    public void Hierarchy_helpers_find_tagged_objects_and_empty_a_parent()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root") { Tag = "Soldier" };
        var a = new SceneObject("a", root.Transform) { Tag = "Soldier" };
        var hidden = new SceneObject("hidden", root.Transform);
        var deep = new SceneObject("deep", hidden.Transform) { Tag = "Soldier" };
        hidden.SetActive(false);

        // The search includes the object it starts from. An inactive parent hides its whole
        // branch, so the deep one turns up only when inactive objects are asked for.
        Assert.Equal(new[] { root.Transform, a.Transform }, root.Transform.GetChildrenByTag("Soldier"));
        Assert.Equal(new[] { root, a, deep }, root.GetChildrenByTag("Soldier", includeInactive: true));
        // Direct children only, whatever their tag, and inactive ones count.
        Assert.Equal(new[] { a.Transform, hidden.Transform }, root.Transform.GetChildren());
        a.Transform.Position = new Vector3(3, 4, 0);
        Assert.Equal(5f, root.Distance(a));

        root.Transform.DestroyAllChildren();
        // No frame runs in between, so the children must be gone as soon as the call returns,
        // grandchildren included.
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.False(deep.Exists());
    }
}
