using Ringfront.Desktop.Showcases;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Desktop;

/// <summary>The showcases that keep making things (falling bodies, bullets, effect copies) reuse them once going.</summary>
public class ShowcaseAllocationTests
{
    [Fact]
    public void The_effects_showcase_allocates_nothing_per_frame_once_every_copy_is_made()
    {
        using var host = new HeadlessHost(seed: 4);
        host.Load("effects", EffectsShowcase.Build);
        host.Frames(600);
        Assert.Equal(0, Allocation.SteadyBytes(() => host.Frames(300)));
    }

    [Fact]
    public void The_physics_showcase_allocates_next_to_nothing_once_every_body_has_fallen()
    {
        using var host = new HeadlessHost(seed: 4);
        GameLayers.Register();
        host.Load("physics", PhysicsShowcase.Build);
        // The showcase makes nothing any more. What is left is inside the physics engine: each
        // body's island and contact lists grow the first few times a bigger pile forms, which
        // dies out over minutes of rain (a few KB a thousand frames at first, then close to
        // nothing). How fast depends on how the bodies happen to tumble, so the warm-up is long.
        // It was 400 B a frame when every drop and bullet was a new object.
        host.Frames(15000);
        long bytes = Allocation.SteadyBytes(() => host.Frames(3000), windows: 3);
        Assert.True(bytes < 24000, $"{bytes} bytes in 3000 frames");
    }
}
