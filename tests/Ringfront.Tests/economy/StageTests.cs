/*
 * Checks that a StagePartsActivator shows the stages up to the current level, raises the parts of
 * a won stage in turn, and hides and resets a lost one. Stages builds the scene in a headless host
 * and hands back the activator with two lists filled in stage order, so index i means the same
 * stage in both. The tests then move the level by hand, let simulated time pass and compare active
 * flags, scales and reset counts.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;
using ZenkaGames;

namespace Ringfront.Tests.Economy;

public class StageTests
{
    sealed class Base
    {
        public StagePartsActivator Activator = null!;
        public readonly List<Transform[]> Parts = new();
        public readonly List<ResetCounter> Resettables = new();
    }

    /// <summary>Four stages, each a placeholder of two parts and a hidden resettable thing, then the activator on their root.</summary>
    static Base Stages(HeadlessHost host, IPlayerLevel level)
    {
        var b = new Base();
        host.Load("Stages", _ =>
        {
            new SceneObject("Timers").AddComponent<TimerUpdater>();
            var root = new SceneObject("Stages");
            for (int i = 0; i < 4; i++)
            {
                var stage = new SceneObject("Stage " + i, root.Transform);
                var item = new SceneObject("Item", stage.Transform);
                var parts = new[] { new SceneObject("A", item.Transform).Transform, new SceneObject("B", item.Transform).Transform };
                item.AddComponent(new StageItemPlaceholder { Parts = parts });
                var other = new SceneObject("Other", stage.Transform);
                other.AddComponent(new StageItemPlaceholder { Parts = [new SceneObject("C", other.Transform).Transform] });
                var hidden = new SceneObject("Kept", stage.Transform);
                b.Resettables.Add(hidden.AddComponent(new ResetCounter()));
                // Switched off only after the counter is on it, so a reset that skipped inactive
                // objects would leave the count at 0.
                hidden.SetActive(false);
                b.Parts.Add(parts);
            }
            // Added last, once the four stages already hang under the root.
            b.Activator = root.AddComponent(new StagePartsActivator { PlayerLevelProvider = level });
        });
        host.Frame();
        return b;
    }

    /// <summary>
    /// Stands for the whole stage by reading part A of its first placeholder, the part that starts
    /// growing first.
    /// </summary>
    static bool Shown(Base b, int stage) => b.Parts[stage][0].SceneObject.ActiveSelf;

    [Fact]
    public void Stages_follow_the_level_a_won_one_rises_part_after_part_and_a_lost_one_goes_and_is_reset()
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        var level = new HandLevel(0);
        var b = Stages(host, level);
        Assert.Equal(4, b.Activator.Buildings.Count);
        Assert.Equal(new[] { true, false, false, false }, Enumerable.Range(0, 4).Select(i => Shown(b, i)));
        Assert.Equal(Vector3.One, b.Parts[0][0].LocalScale);

        level.Win();
        level.Win();
        host.RunSeconds(3f);
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(i => Shown(b, i)));

        // Up to stage 3: part k of the first placeholder grows k seconds in, the second placeholder half a second later.
        level.Win();
        var third = b.Parts[3];
        var other = b.Activator.Buildings[3].parts[1].Parts[0];
        Assert.True(Shown(b, 3));
        Assert.Equal(Vector3.Zero, third[0].LocalScale);
        // 45 frames of 0.01 s: part 0 began at 0 s, while the second placeholder is due at 0.5 s
        // and part 1 at 1 s.
        host.RunSeconds(0.45f);
        Assert.True(third[0].LocalScale.X > 0f);
        Assert.Equal(0f, other.LocalScale.X);
        Assert.Equal(0f, third[1].LocalScale.X);
        // Now 0.65 s after the win, between those two starting times.
        host.RunSeconds(0.2f);
        Assert.True(other.LocalScale.X > 0f);
        Assert.Equal(0f, third[1].LocalScale.X);
        host.RunSeconds(2.5f);
        Assert.Equal(Vector3.One, third[1].LocalScale);
        Assert.All(b.Resettables, r => Assert.Equal(0, r.Resets));

        // Lost at 3: stage 3 goes and everything in it, hidden or not, is reset; stage 2 stays.
        level.Lose();
        // Read before another frame runs, so the reset has to happen inside Lose itself.
        Assert.Equal(new[] { 0, 0, 0, 1 }, b.Resettables.Select(r => r.Resets));
        host.RunSeconds(3f);
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(i => Shown(b, i)));

        // Past the last stage nothing happens, up or down.
        level.Win();
        // The win before this one brings stage 3 back; this one goes past the last stage and the
        // loss returns to it, so no stage is hidden or reset.
        level.Win();
        level.Lose();
        host.RunSeconds(3f);
        Assert.Equal(new[] { 0, 0, 0, 1 }, b.Resettables.Select(r => r.Resets));
        Assert.Equal(new[] { true, true, true, true }, Enumerable.Range(0, 4).Select(i => Shown(b, i)));
    }

    [Fact]
    public void A_restart_at_a_higher_level_shows_its_stages_at_once()
    {
        using var host = new HeadlessHost();
        var b = Stages(host, new HandLevel(2));
        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(i => Shown(b, i)));
        // Part 1 of a freshly won stage would still be at zero after the single frame that Stages
        // runs, so full scale proves that nothing was animated.
        Assert.Equal(Vector3.One, b.Parts[2][1].LocalScale);
    }
}
