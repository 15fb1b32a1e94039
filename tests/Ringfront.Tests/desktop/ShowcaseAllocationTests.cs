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
        host.Frames(3000);
        // The showcase makes nothing any more; what is left is the solver's record of a pair of
        // bodies meeting for the first time, now and then: a byte or two a frame (it was 400 when
        // every drop and bullet was a new object).
        long bytes = Allocation.SteadyBytes(() => host.Frames(3000), windows: 2);
        Assert.True(bytes < 24000, $"{bytes} bytes in 3000 frames");
    }
}
