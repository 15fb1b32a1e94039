/*
 * Runs the tween helpers, the manual updater, the rotator and the hierarchy helpers in a
 * HeadlessHost, whose frameTime fixes how much simulated time a frame adds, so expected values can
 * be worked out from frame counts. Each test creates its host before any SceneObject, because
 * objects and tweens are made without being handed a world. The test then runs frames or seconds
 * and reads the label, position or rotation that results.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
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
        // Stores the text only when it differs from the last one stored, since about 60 updates
        // show just 11 different numbers. A skipped or repeated number would break the comparison
        // with 0 to 10.
        CustomTweenExtensions.AnimateNumberText(label, 0, 10, 1f).OnUpdate(() =>
        {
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
        // Counts downwards, from 5 to 2. The half second spans about 50 frames, yet the callback
        // may run only four times, once for each new integer.
        CustomTweenExtensions.AnimateNumber(5, 2, 0.5f, values.Add);
        host.RunSeconds(1f);
        Assert.Equal(new[] { 5, 4, 3, 2 }, values);

        var label = new SceneObject("label").AddComponent(new UIText());
        var tw = CustomTweenExtensions.AnimateNumberText(label, 0, 100, 1f);
        // Ten frames are 0.1 s of a 1 s tween, so it is still running when Kill looks it up by its
        // label.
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
        // Nine characters in 0.9 s make one character per 0.1 s frame, so four frames give "Sold".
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
        o.Transform.TweenMoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateMode.Manual);
        var positions = new List<float>();
        for (int i = 0; i < 30; i++) { host.Frame(); positions.Add(o.Transform.Position.X); }
        // Frames on which the updater held back leave the position unchanged, a difference of 0,
        // and are filtered out. At 10 units a second, 0.16 units stand for 0.016 s.
        var steps = positions.Zip(positions.Skip(1), (a, b) => b - a).Where(d => d > 0).ToList();
        Assert.NotEmpty(steps);
        Assert.All(steps, d => Assert.True(d >= 0.16f - 1e-4f, $"a step of {d / 10f} s"));
        // Thirty frames of 0.01 s allow at most 3 units; the lower bound leaves room for time the
        // updater has not yet passed on.
        Assert.InRange(positions[^1], 2.5f, 3.01f);
    }

    [Fact]
    public void Rotator_turns_about_its_axis_and_can_ignore_the_time_scale()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var scaled = new SceneObject("a").AddComponent(new Rotator { speedFactor = 90f });
        var real = new SceneObject("b").AddComponent(new Rotator { speedFactor = 90f, IsTimeScaleIndependent = true });
        host.Frames(10);
        // Ten frames of 0.1 s at 90 degrees a second make a quarter turn, in the negative
        // direction about Y.
        Assert.True(MathUtil.Angle(scaled.Transform.Rotation, MathUtil.Euler(0, -90, 0)) < 0.5f);
        host.World.Time.TimeScale = 0f;
        host.Frames(10);
        Assert.True(MathUtil.Angle(scaled.Transform.Rotation, MathUtil.Euler(0, -90, 0)) < 0.5f);
        Assert.True(MathUtil.Angle(real.Transform.Rotation, MathUtil.Euler(0, -180, 0)) < 0.5f);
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

        // The search includes the root itself and lists parents before their children. "deep" is
        // left out here because its parent is inactive, though it was never deactivated itself.
        Assert.Equal(new[] { root.Transform, a.Transform }, root.Transform.GetChildrenByTag("Soldier"));
        Assert.Equal(new[] { root, a, deep }, root.GetChildrenByTag("Soldier", includeInactive: true));
        // Direct children only, whatever their tag or active state: "hidden" is listed and "deep"
        // is not.
        Assert.Equal(new[] { a.Transform, hidden.Transform }, root.Transform.GetChildren());
        a.Transform.Position = new Vector3(3, 4, 0);
        Assert.Equal(5f, root.Distance(a));

        root.Transform.DestroyAllChildren();
        Assert.Equal(0, root.Transform.ChildCount);
        // "deep" goes with its parent "hidden", and no frame has to run before it counts as gone.
        Assert.False(deep.Exists());
    }
}
