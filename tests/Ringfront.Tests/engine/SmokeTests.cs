/*
 * Checks the basic path from host to component: three frames give exactly three updates, so the
 * first frame already updates a component added before it.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Engine;

public class SmokeTests
{
    sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_component_updates_every_frame_after_it_starts()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("a").AddComponent<Counter>();
        host.Frames(3);
        Assert.Equal(3, c.Updates);
    }
}
