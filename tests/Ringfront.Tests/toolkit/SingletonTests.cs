/*
 * Covers how a singleton component is found: one registered at creation is returned directly,
 * otherwise a lookup searches for it, and several finds log a warning. The registration is kept
 * per world, so Instance depends on which world is current.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using ZenkaGames;

namespace Ringfront.Tests.Toolkit;

public class SingletonTests
{
    sealed class Manager : Singleton<Manager> { public int Id; }

    const string Several = "There is more than one manager of this type in this scene : Manager";

    [Fact]
    public void Instance_is_none_without_a_component_and_logs_nothing()
    {
        using var host = new HeadlessHost();
        Assert.Null(Manager.Instance);
        Assert.Empty(host.LogLines!.Lines);
    }

    [Fact]
    public void Several_instances_warn_on_lookup_and_the_first_is_returned()
    {
        using var host = new HeadlessHost();
        Manager a, b;
        // With creation deferred, both components are added before either is created, yet the
        // first one still registers.
        using (host.World.DeferCreation())
        {
            a = new SceneObject("a").AddComponent(new Manager { Id = 1 });
            b = new SceneObject("b").AddComponent(new Manager { Id = 2 });
        }
        Assert.Same(a, Manager.Instance); // registered at creation: no lookup, no warning
        Assert.False(host.LogLines!.Contains(Several));

        new SceneObject("c").AddComponent(new Manager { Id = 3 });
        // Destroying the registered one leaves b and c, so the next lookup meets two and warns.
        host.World.Destroy(a.SceneObject);
        Assert.Same(b, Manager.Instance); // destroyed counts as absent: the lookup finds the first remaining
        Assert.True(host.LogLines!.Contains(Several, LogLevel.Warning));
    }

    [Fact]
    public void Each_world_has_its_own_instance()
    {
        using var one = new HeadlessHost();
        var m1 = new SceneObject("m").AddComponent(new Manager { Id = 1 });
        using var two = new HeadlessHost();
        var m2 = new SceneObject("m").AddComponent(new Manager { Id = 2 });
        // Creating the second host made its world current.
        Assert.Same(m2, Manager.Instance);
        World.Current = one.World;
        Assert.Same(m1, Manager.Instance);
    }
}
