/*
 * Exercises named object pools: making instances in advance, handing them out, taking them back,
 * limits and deletion. Setup gives a host and a manager in its world, and the tests then reach
 * into a pool's free stack, busy list and holder to check where an instance went. The template
 * puts the pool marker on the root and a recording component on a child, so the recorded calls
 * show the order of spawn and release notices.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using ZenkaGames.Pooling;

namespace Ringfront.Tests.Toolkit;

public class PoolTests
{
    /// <summary>
    /// Keeps the notices in order of arrival, so a missing, doubled or misplaced one shows up in a
    /// plain list comparison.
    /// </summary>
    sealed class Poolable : Component, IPoolable
    {
        public readonly List<string> Calls = new();
        public void OnSpawnFromPool() => Calls.Add("spawn");
        public void OnReleaseToPool() => Calls.Add("release");
    }

    // The poolable sits on a child, as on a real pooled object.
    static readonly Template Coin = new("Coin", root =>
    {
        root.AddComponent<PoolObject>();
        new SceneObject("Body", root.Transform).AddComponent<Poolable>();
    });

    static Poolable Body(PoolObject o) => o.Transform.GetChild(0).SceneObject.GetComponent<Poolable>()!;

    /// <summary>
    /// The host comes first, because the manager's scene object needs a world to live in. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    static (HeadlessHost, PoolManager) Setup()
    {
        var host = new HeadlessHost();
        return (host, new SceneObject("Pools").AddComponent<PoolManager>());
    }

    [Fact]
    public void Instances_made_in_advance_come_out_last_freed_first()
    {
        var (host, pools) = Setup();
        using var _ = host;
        pools.CreatePool("coins", Coin, 3);
        var holder = pools.GetPool("coins")!.parentPool;
        Assert.Equal(pools.Transform, holder.Transform.Parent);

        var out1 = new[] { pools.GetInstance("coins")!, pools.GetInstance("coins")!, pools.GetInstance("coins")! };
        // Coin0 to Coin2 were stacked in that order, so the last one made is on top.
        Assert.Equal(["Coin2", "Coin1", "Coin0"], out1.Select(o => o.Name));
        Assert.All(out1, o => Assert.True(o.SceneObject.ActiveSelf));
        Assert.Equal(["spawn"], Body(out1[0]).Calls);

        pools.FreeInstance("coins", out1[0]);
        pools.FreeInstance("coins", out1[0]); // twice: moved again, but stacked and notified once
        Assert.Equal(["spawn", "release"], Body(out1[0]).Calls);
        Assert.Single(pools.GetPool("coins")!.freeInstances);
        Assert.False(out1[0].SceneObject.ActiveSelf);
        Assert.Equal(holder.Transform, out1[0].Transform.Parent);
        Assert.Same(out1[0], pools.GetInstance("coins"));
    }

    [Fact]
    public void A_limited_pool_takes_back_its_oldest_instance_and_an_unlimited_one_clones()
    {
        var (host, pools) = Setup();
        using var _ = host;
        // Nothing is made in advance, so two calls clone up to the limit; the third finds none
        // free, releases the oldest and spawns it again.
        pools.CreatePool("limited", Coin, 0, limitCount: 2, isLimited: true);
        var first = pools.GetInstance("limited")!;
        pools.GetInstance("limited");
        var third = pools.GetInstance("limited");
        Assert.Same(first, third);
        Assert.Equal(["spawn", "release", "spawn"], Body(first).Calls);
        Assert.Equal(2, pools.GetPool("limited")!.busyInstances.Count);

        pools.CreatePool("open", Coin, 0);
        var names = Enumerable.Range(0, 3).Select(_ => pools.GetInstance("open")!).ToList();
        Assert.Equal(["Coin0", "Coin1", "Coin2"], names.Select(o => o.Name));
        Assert.All(names, o => Assert.Null(o.Transform.Parent)); // clones on demand stay at the scene root
    }

    [Fact]
    public void Freeing_through_a_poolable_and_freeing_everything()
    {
        var (host, pools) = Setup();
        using var _ = host;
        pools.CreatePool("coins", Coin, 2);
        var a = pools.GetInstance("coins")!;
        var b = pools.GetInstance("coins")!;
        // The body sits on a child; its pool object is found by going up the parents.
        pools.FreeInstance("coins", (IPoolable)Body(a));
        Assert.Single(pools.GetPool("coins")!.busyInstances);
        pools.FreeAllPoolsBusyInstances();
        Assert.Empty(pools.GetPool("coins")!.busyInstances);
        Assert.False(b.SceneObject.ActiveSelf);

        var loose = new SceneObject("Loose").AddComponent<Poolable>();
        pools.FreeInstance("coins", loose);
        Assert.True(host.LogLines!.Contains("There is no PoolObject component in parent hierarchy of Loose!", LogLevel.Error));
    }

    [Fact]
    public void Mistakes_are_logged_and_change_nothing()
    {
        var (host, pools) = Setup();
        using var _ = host;
        pools.CreatePool("coins", Coin, 2);
        // The second call must leave the pool alone: the count stays 2, not 5 or 7.
        pools.CreatePool("coins", Coin, 5);
        Assert.True(host.LogLines!.Contains("A pool already exists with name: coins", LogLevel.Error));
        Assert.Equal(2, pools.GetPool("coins")!.freeInstances.Count);

        Assert.Null(pools.GetInstance("nope"));
        Assert.True(host.LogLines.Contains("There is no pool with name:  nope ! can't return any object", LogLevel.Error));

        // Without a template the pool is still registered under its name but has nothing to hand
        // out.
        pools.CreatePool("empty", null, 3);
        Assert.True(pools.PoolExists("empty"));
        Assert.Null(pools.GetInstance("empty"));
    }

    [Fact]
    public void Deleting_a_pool_destroys_its_free_instances_and_holder_but_not_clones_in_use_at_the_root()
    {
        var (host, pools) = Setup();
        using var _ = host;
        pools.CreatePool("coins", Coin, 1);
        var free = pools.GetPool("coins")!.freeInstances.Peek();
        var holder = pools.GetPool("coins")!.parentPool;
        // Takes the only instance made in advance, which becomes busyInstances[0]; the next call
        // finds the stack empty and has to clone. Freeing entry 0 then puts the first instance
        // back under the holder, leaving the clone in use.
        pools.GetInstance("coins");
        var atRoot = pools.GetInstance("coins")!;
        pools.FreeInstance("coins", pools.GetPool("coins")!.busyInstances[0]);

        pools.DeletePool("coins");
        host.Frame();
        Assert.False(pools.PoolExists("coins"));
        Assert.False(free.SceneObject.Exists());
        Assert.False(holder.Exists());
        Assert.True(atRoot.SceneObject.Exists());
    }

    [Fact]
    public void Pools_listed_on_the_manager_are_made_at_its_creation_under_the_template_name()
    {
        using var host = new HeadlessHost();
        // The entry's own name is not used as the key. No frame is run, so the pools must exist as
        // soon as AddComponent returns.
        var pools = new SceneObject("Pools").AddComponent(new PoolManager([new PoolingObject("ignored", 2, Coin)]));
        Assert.True(pools.PoolExists("Coin"));
        Assert.Equal(2, pools.GetPool("Coin")!.freeInstances.Count);
        Assert.Same(pools, PoolManager.Instance);
    }
}
