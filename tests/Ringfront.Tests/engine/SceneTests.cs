/*
 * Exercises the scene graph through a HeadlessHost: parenting, templates, scene loads, switching
 * on and off, lookup by type and separate worlds. Each test opens its own host before it makes any
 * SceneObject, because objects built with a plain constructor turn up in that host's world.
 * Destroy and LoadScene are followed by a host.Frame() before results are read, while LoadSceneNow
 * is checked straight away. The small nested components carry a value or react to hooks, so a test
 * can see what the engine did to them.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Engine;

public class SceneTests
{
    sealed class Marker : Component { public int Value; }

    [Fact]
    public void Reparenting_keeps_world_or_local_placement()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        a.Transform.Position = new(10, 0, 0);
        a.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new(1, 2, 3);

        // The local placement is recalculated here, so (1, 2, 3) holds in world space although the
        // new parent is moved and turned.
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertNear(new(1, 2, 3), b.Transform.Position);

        var c = new SceneObject("c");
        c.Transform.LocalPosition = new(0, 0, 1);
        // The local offset is kept instead, so the world position changes: (0, 0, 1) turns into
        // (1, 0, 0), and the parent's (10, 0, 0) makes it (11, 0, 0).
        c.Transform.SetParent(a.Transform, worldPositionStays: false);
        AssertNear(new(0, 0, 1), c.Transform.LocalPosition);
        // Parent turned 90° about y: its forward is +x.
        AssertNear(new(11, 0, 0), c.Transform.Position);
    }

    [Fact]
    public void Under_a_parent_scaled_to_nothing_a_child_keeps_a_real_placement_and_finds_it_again_when_the_parent_grows()
    {
        using var host = new HeadlessHost();
        var house = new SceneObject("house");
        house.Transform.Position = new(5, 0, 0);
        house.Transform.LocalScale = System.Numerics.Vector3.Zero;
        var person = new SceneObject("person");
        person.Transform.Position = new(7, 0, 0);
        // A scale of zero cannot be divided out, so x = 7 cannot be kept. Whatever the local
        // offset, the child collapses onto the parent's position at x = 5.
        person.Transform.SetParent(house.Transform, worldPositionStays: true);
        AssertNear(new(5, 0, 0), person.Transform.Position);
        var kept = new SceneObject("kept", house.Transform);
        kept.Transform.LocalPosition = new(1, 0, 0);
        kept.Transform.Position = new(9, 9, 9); // what a body's step writes back
        // No local offset could give (9, 9, 9) under a zero scale, so the write must leave the old
        // one alone rather than store infinity or NaN.
        AssertNear(new(1, 0, 0), kept.Transform.LocalPosition);

        house.Transform.LocalScale = System.Numerics.Vector3.One;
        // Parent at 5 plus the surviving local offset of 1, now at scale one, gives 6.
        AssertNear(new(6, 0, 0), kept.Transform.Position);
        Assert.True(float.IsFinite(person.Transform.Position.X));
    }

    /// <summary>
    /// Compares by distance, since turning by an angle leaves small rounding errors that exact
    /// equality would reject.
    /// </summary>
    static void AssertNear(System.Numerics.Vector3 e, System.Numerics.Vector3 a) =>
        Assert.True((e - a).Length() < 1e-4f, $"expected {e}, got {a}");

    [Fact]
    public void Templates_build_fresh_hierarchies_and_create_them_whole()
    {
        using var host = new HeadlessHost();
        int awakeSawChild = 0;
        var t = new Template("Box", root =>
        {
            // The probe is added before the lid, so an Awake run at once would count no children.
            // Two clones with one child each must add up to 2.
            root.AddComponent(new AwakeProbe(() => awakeSawChild += root.Transform.ChildCount));
            new SceneObject("Lid", root.Transform).AddComponent(new Marker { Value = 7 });
        });
        var one = t.Clone(null, new(1, 0, 0), System.Numerics.Quaternion.Identity);
        var two = t.Clone();
        Assert.NotSame(one, two);
        Assert.Equal(2, awakeSawChild); // each clone's creation step saw its whole hierarchy
        Assert.Equal(7, one.Transform.Find("Lid")!.SceneObject.GetComponent<Marker>()!.Value);
        Assert.Equal(new(1, 0, 0), one.Transform.Position);
    }

    sealed class AwakeProbe(Action a) : Component
    {
        protected internal override void Awake() => a();
    }

    [Fact]
    public void Reloading_a_scene_rebuilds_it_and_keeps_objects_marked_to_survive()
    {
        using var host = new HeadlessHost();
        int builds = 0;
        // The builder runs within this call and stays known by its name, which is how LoadScene
        // can run it again.
        host.Load("Main", w => { builds++; new SceneObject("level").AddComponent<Marker>(); });
        var keeper = new SceneObject("keeper");
        keeper.AddComponent(new Marker { Value = 42 });
        host.World.KeepAcrossLoads(keeper);
        var firstLevel = host.World.ActiveScene.FindRoot("level")!;

        host.World.LoadScene("Main");
        host.Frame();
        Assert.Equal(2, builds);
        Assert.False(firstLevel.Exists());
        Assert.NotNull(host.World.ActiveScene.FindRoot("level"));
        Assert.True(keeper.Exists());
        // One marker is the keeper's and one the new level's; a third would mean the old level was
        // still counted.
        Assert.Equal(2, host.World.CountOf<Marker>());
        // An unknown name is refused at the call itself, without waiting for a frame.
        Assert.Throws<ArgumentException>(() => host.World.LoadScene("Nope"));
    }

    [Fact]
    public void The_scene_object_count_falls_back_when_objects_and_their_children_go_by_destroy_or_by_a_scene_load()
    {
        using var host = new HeadlessHost();
        host.Load("Main", _ => { var level = new SceneObject("level"); new SceneObject("child", level.Transform); });
        // The baseline is measured, so the test does not depend on how many objects the host or
        // the level bring along.
        int start = host.World.SceneObjectCount;
        var tree = new SceneObject("tree");
        new SceneObject("grandchild", new SceneObject("branch", tree.Transform).Transform);
        Assert.Equal(start + 3, host.World.SceneObjectCount);

        host.World.Destroy(tree);
        host.World.Destroy(tree); // twice is still one removal
        host.Frame();
        Assert.Equal(start, host.World.SceneObjectCount);

        host.World.LoadSceneNow("Main");
        host.World.LoadSceneNow("Main");
        // Each load drops the level and its child and builds two new ones; a leak would raise the
        // count with every load.
        Assert.Equal(start, host.World.SceneObjectCount);
    }

    /// <summary>
    /// Passes its own switching on to Other from inside the hooks, so one SetActive call sets off
    /// another while it is still running.
    /// </summary>
    sealed class Toggler : Component
    {
        public SceneObject? Other;
        public int Enables;
        protected internal override void OnEnable() { Enables++; Other?.SetActive(true); }
        protected internal override void OnDisable() => Other?.SetActive(false);
    }

    [Fact]
    public void Switching_objects_on_and_off_allocates_nothing_even_when_hooks_switch_others()
    {
        using var host = new HeadlessHost();
        var other = new SceneObject("other");
        var otherToggler = other.AddComponent(new Toggler());
        var o = new SceneObject("pooled");
        new SceneObject("child", o.Transform).AddComponent(new Marker());
        var toggler = o.AddComponent(new Toggler { Other = other });
        host.Frame();
        void Cycle() { for (int i = 0; i < 100; i++) { o.SetActive(false); o.SetActive(true); } }
        // Runs once before the measurement so that first-use costs are already paid.
        Cycle();
        Assert.Equal(0, Allocation.SteadyBytes(Cycle));
        Assert.True(other.ActiveInHierarchy);
        // Both are enabled once when added and once per cycle. Switching on an object that is
        // already active must not count, or the first OnEnable of toggler would put otherToggler
        // one ahead.
        Assert.Equal(toggler.Enables, otherToggler.Enables);
    }

    [Fact]
    public void A_part_taken_off_a_kept_object_stays_in_the_kept_scene_and_never_in_an_unloaded_one()
    {
        using var host = new HeadlessHost();
        host.Load("Main", _ => { });
        var keeper = new SceneObject("keeper");
        var part = new SceneObject("part", keeper.Transform);
        part.AddComponent(new Marker());
        host.World.KeepAcrossLoads(keeper);
        // Only the parent was marked, yet the child reports the persistent scene too: keeping an
        // object moves its whole hierarchy.
        Assert.Same(host.World.PersistentScene, part.Scene);

        host.World.LoadSceneNow("Main");
        // Once detached, the part must become a root of the scene it is in now, not of the "Main"
        // it was created in, which has since been unloaded.
        part.Transform.SetParent(null);
        Assert.Same(host.World.PersistentScene, part.Scene);
        Assert.Contains(part, host.World.PersistentScene.Roots);

        // A part moved into the level goes with the level.
        var level = new SceneObject("level");
        part.Transform.SetParent(level.Transform);
        Assert.Same(host.World.ActiveScene, part.Scene);
        host.World.LoadSceneNow("Main");
        Assert.False(part.Exists());
    }

    [Fact]
    public void Finding_by_type_sees_active_objects_only_unless_asked()
    {
        using var host = new HeadlessHost();
        var off = new SceneObject("off");
        off.AddComponent(new Marker { Value = 1 });
        off.SetActive(false);
        new SceneObject("on").AddComponent(new Marker { Value = 2 });
        Assert.Equal(2, host.World.FindFirst<Marker>()!.Value);
        // The inactive object was made first, so it is the first match as soon as inactive ones
        // are included.
        Assert.Equal(1, host.World.FindFirst<Marker>(includeInactive: true)!.Value);
        Assert.Equal(2, host.World.FindAll<Marker>(includeInactive: true).Count);
    }

    [Fact]
    public void Worlds_side_by_side_do_not_share_state()
    {
        var values = new int[2];
        // Host and objects are made inside the loop body, so each new SceneObject must find the
        // host of its own iteration even when both run at once on different threads. Each
        // iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, 2, i =>
        {
            using var host = new HeadlessHost(seed: 5);
            new SceneObject("m").AddComponent(new Marker { Value = i });
            host.Frames(10);
            values[i] = host.World.FindFirst<Marker>()!.Value;
        });
        Assert.Equal(new[] { 0, 1 }, values);
    }
}
