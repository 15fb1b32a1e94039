/*
 * Runs the tweens showcase without a window to check that its loops start at the right pace and
 * are all still running two minutes later.
 */
using Ringfront.Desktop.Showcases;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Desktop;

public class TweensShowcaseTests
{
    [Fact]
    public void The_showcase_keeps_everything_moving_for_minutes()
    {
        using var host = new HeadlessHost();
        host.Load("Tweens", TweensShowcase.Build);
        var row = host.World.ActiveScene.Roots.First(o => o.Name == "Ease Linear").Transform;
        var walker = host.World.ActiveScene.Roots.First(o => o.Name == "Path walker").Transform;
        // Counted before any time passes; a loop that ended, or one that started extra tweens,
        // would change the number.
        int live = host.World.Tweens.ActiveCount;
        host.RunSeconds(0.75f);
        Assert.Equal(-2f, row.Position.X, 2); // half-way along its lane
        var seen = walker.Position;
        host.RunSeconds(120f);
        Assert.Equal(live, host.World.Tweens.ActiveCount); // endless loops stay alive
        Assert.NotEqual(seen, walker.Position);
    }
}
