/*
 * Checks two progress bars, a ring and a linear bar with a back and a front slider, and the
 * component that passes a building's progress on to a ring. The helpers build a bar from bare
 * scene objects, and the tests then set values and run the host at 0.01 s a frame. A new value is
 * taken at once, but what is drawn may follow over time, so many checks come in pairs: one partway
 * through the movement and one after its end.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;
using ZenkaGames;

namespace Ringfront.Tests.Economy;

public class ProgressBarTests
{
    /// <summary>
    /// Stands in for a building: Report raises the progress event with exactly the value given, so
    /// a test decides when progress changes and by how much.
    /// </summary>
    sealed class Works : Component, IBuildingProgress
    {
        public event Action<float>? ProgressChangedEvent;
        public void Report(float p) => ProgressChangedEvent?.Invoke(p);
    }

    /// <summary>
    /// The settings are made in the initializer, so the bar already has them when it is added to
    /// the object. The plane's renderer is created first because the bar needs it.
    /// </summary>
    static InGameRadialAbstractProgressBar Ring(Transform? parent = null, bool hideAtStart = false)
    {
        var o = new SceneObject("Ring", parent);
        var renderer = o.AddComponent(new MeshRenderer(MeshKind.Plane, new Material(Color.White)));
        return o.AddComponent(new InGameRadialAbstractProgressBar { ProgressBar = renderer, HideAtStart = hideAtStart, MoveUpAmount = 0.5f, ScaleUpFactor = 2f });
    }

    [Fact]
    public void A_ring_leaves_the_unfilled_part_of_the_circle_and_fills_a_whole_turn_in_a_second()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var ring = Ring();
        var other = Ring();
        Assert.Same(ring.Material, ring.ProgressBar.Material); // each bar draws its own copy
        Assert.NotSame(ring.Material, other.Material);

        ring.SetValueImmediately(0.25f);
        // Arc is the part still open, in degrees: (1 - 0.25) × 360 = 270.
        Assert.Equal(270f, ring.Arc);
        Assert.Equal(360f, other.Arc);
        ring.SetValueImmediately(0f);
        ring.SetValue(1.5f);
        // 1.5 is cut to 1, and GetValue gives this target at once, while the arc is still on its
        // way.
        Assert.Equal(1f, ring.GetValue());
        host.RunSeconds(0.5f);
        Assert.InRange(ring.Arc, 1f, 300f);
        // 1.05 s in all, a little over the second that a whole turn takes, so the arc has closed
        // to 0.
        host.RunSeconds(0.55f);
        Assert.Equal(0f, ring.Arc, 2);
        ring.Reset();
        Assert.Equal(360f, ring.Arc);
    }

    [Fact]
    public void A_ring_rises_and_grows_when_shown_and_hidden_at_start_it_waits_small_and_inactive()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var shown = Ring();
        var hidden = Ring(hideAtStart: true);
        // Checked before any frame has run: the hidden ring is inactive and at scale zero from the
        // moment it is added.
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, hidden.Transform.LocalScale);
        host.RunSeconds(0.2f);
        Assert.Equal(new Vector3(0, 0.5f, 0), shown.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f), shown.Transform.LocalScale);
        // Hiding runs the same way back: the ring returns to its place and only then ends up
        // inactive, within 0.2 s.
        shown.Hide(false);
        host.RunSeconds(0.2f);
        Assert.False(shown.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, shown.Transform.LocalPosition);
    }

    [Fact]
    public void The_progress_display_jumps_down_and_fills_up_and_a_ring_fed_every_few_frames_allocates_nothing()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var building = new SceneObject("Building");
        var works = building.AddComponent(new Works());
        var ring = Ring(building.Transform);
        // The updater is handed only the ring; the reports come from the Works on the same object,
        // which is added before it.
        building.AddComponent(new BuildingProgressUpdater { ProgressBar = ring });
        works.Report(0.5f);
        host.RunSeconds(0.05f);
        // Still between empty (360) and the target of 180, so a rise is filled gradually.
        Assert.InRange(ring.Arc, 181f, 359f);
        host.RunSeconds(1f);
        Assert.Equal(180f, ring.Arc, 2);
        works.Report(0.1f);
        // No frame has run since the report: a fall is drawn at once, at (1 - 0.1) × 360 = 324.
        Assert.Equal(324f, ring.Arc, 2);

        float p = 0;
        // Sends five reports three frames apart, so each new one arrives while the ring is still
        // filling. p is kept between calls and falls back to 0 after reaching 1, so both the rise
        // and the jump down take part.
        void Feed()
        {
            for (int i = 0; i < 5; i++)
            {
                p = p >= 1f ? 0f : p + 0.05f;
                works.Report(p);
                host.Frames(3);
            }
        }
        // Warms up with 250 reports, so that memory taken only at first use is not counted in the
        // measurement.
        for (int i = 0; i < 50; i++) Feed();
        Assert.Equal(0, Allocation.SteadyBytes(() => { for (int i = 0; i < 20; i++) Feed(); }));
    }

    /// <summary>
    /// Both sliders are 2 wide, so a fill's X scale is twice its value.
    /// </summary>
    static InGameLinearAbstractProgressBar Bar()
    {
        var o = new SceneObject("Bar");
        WorldSlider Slider(string name)
        {
            var s = new SceneObject(name, o.Transform);
            var fill = new SceneObject("Fill", s.Transform);
            return s.AddComponent(new WorldSlider { Fill = fill.Transform, Width = 2f });
        }
        var back = Slider("Back");
        var front = Slider("Front");
        return o.AddComponent(new InGameLinearAbstractProgressBar { BackSlider = back, FrontSlider = front });
    }

    [Fact]
    public void A_linear_bar_shows_a_gain_on_the_back_first_and_a_loss_on_the_front_first()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var bar = Bar();
        bar.SetValueImmediately(0.2f);
        bar.SetValue(0.7f);
        Assert.Equal(0.7f, bar.BackSlider.Value);
        // The front waits about 0.4 s before it moves and then needs 0.5 s. At 0.38 s it is still
        // at 0.2, at 0.65 s halfway at 0.45, and at 0.95 s done.
        host.RunSeconds(0.38f);
        Assert.Equal(0.2f, bar.FrontSlider.Value, 3);
        host.RunSeconds(0.27f); // 0.25 s into a fill of 0.5 s
        Assert.Equal(0.45f, bar.FrontSlider.Value, 1);
        host.RunSeconds(0.3f);
        Assert.Equal(0.7f, bar.FrontSlider.Value, 3);
        Assert.Equal(1.4f, bar.FrontSlider.Fill!.LocalScale.X, 3);

        // For a loss the sliders change roles: the front drops at once, and the back waits and
        // then follows.
        bar.SetValue(0.2f);
        Assert.Equal(0.2f, bar.FrontSlider.Value);
        host.RunSeconds(0.38f);
        Assert.Equal(0.7f, bar.BackSlider.Value, 3);
        host.RunSeconds(0.6f);
        Assert.Equal(0.2f, bar.BackSlider.Value, 3);
        bar.SetValue(1.5f);
        Assert.Equal(1f, bar.GetValue());
    }
}
