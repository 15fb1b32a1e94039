/*
 * Checks how the player's stack takes, holds and gives back people and items, and how a walking
 * figure's animation speed behaves when time stops. The stack tests share Build, which sets the
 * capacity, loads a walker with a carrier and a row of people, runs one frame and then starts
 * recording count changes in Carry.Counts. Tests of catching set the walker's velocity and let
 * physics make the contact, while tests of order and pose call TakeResource and GiveResource
 * directly. Checks made with no frame in between require the effect to be immediate.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;
using ZenkaGames;

namespace Ringfront.Tests.Economy;

/// <summary>
/// Speed is measured as distance moved over the frame's time step, so a time scale of zero leaves
/// nothing to divide by.
/// </summary>
public class HumanoidAnimationPauseTests
{
    static readonly int Speed = AnimationController.ParameterId("Speed");

    [Fact]
    public void At_time_scale_zero_the_figure_keeps_the_speed_it_had_instead_of_dividing_by_a_zero_step()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        new SceneObject("timers").AddComponent<TimerUpdater>();
        var o = new SceneObject("figure");
        o.AddComponent(new AnimationController());
        var anim = o.AddComponent(new HumanoidAnimationController());
        // The first frame gives the controller a starting position to measure the next move from.
        host.Frame();
        o.Transform.Position += new Vector3(0.1f, 0, 0);
        host.Frame();
        // A move of 0.1 in a frame of 0.02 s gives 0.1 / 0.02 = 5.
        Assert.Equal(5f, anim.Animator.GetFloat(Speed), 3);

        host.World.Time.TimeScale = 0f;
        o.Transform.Position += new Vector3(0.1f, 0, 0); // moved by hand while the game stands still
        // The figure has moved but the step is zero. A plain division would give infinity on the
        // first of these frames, and the 5 from before has to survive all three.
        host.Frames(3);
        Assert.Equal(5f, anim.Animator.GetFloat(Speed), 3);
        Assert.Equal(5f, anim.MeasuredSpeed, 3);
    }
}

public class CarryingTests
{
    static GameConfig Stack(int size)
    {
        var config = new GameConfig();
        config.playerConfig.maxStackSize = size;
        return config;
    }

    /// <summary>
    /// Counts receives each value the stack reports after Build has returned, in order, so tests
    /// can check both the numbers and how often the event fired.
    /// </summary>
    sealed class Carry
    {
        public Rigidbody Walker = null!;
        public PlayerResourceCollecter Stack = null!;
        public readonly List<Humanoid> People = new();
        public readonly List<int> Counts = new();
    }

    /// <summary>
    /// The config is set before loading, so the stack is created with the wanted capacity. The
    /// walker starts at x = -3 and the people stand at x = 0, 2, 4 and so on, in the order in which
    /// it meets them.
    /// </summary>
    static Carry Build(EconomyRig rig, int capacity, int people)
    {
        GameConfig.UseInWorld(rig.World, Stack(capacity));
        var c = new Carry();
        rig.Load(_ =>
        {
            c.Walker = EconomyRig.Walker(new Vector3(-3, 0, 0));
            c.Stack = EconomyRig.Carrier(c.Walker);
            for (int i = 0; i < people; i++)
                c.People.Add(EconomyRig.Person.Clone<Humanoid>(null, new Vector3(i * 2f, 0.9f, 0), Quaternion.Identity));
        });
        rig.Host.Frame();
        c.Stack.ResourcesCountChangedEvent += c.Counts.Add;
        return c;
    }

    /// <summary>
    /// Being carried means being a child of the stack's placeholder, which is why slot positions
    /// are compared with local positions.
    /// </summary>
    static bool Carried(Carry c, Humanoid h) => h.Transform.Parent == c.Stack.Placeholder;

    [Fact]
    public void Walking_into_people_stacks_them_on_the_back_until_full_and_the_rest_stay_free()
    {
        using var rig = new EconomyRig();
        var c = Build(rig, capacity: 3, people: 4);
        var label = c.Stack.MaxResources!.SceneObject;
        c.Walker.Velocity = new Vector3(4, 0, 0);
        // At speed 4 for 2.2 s the walker covers about 8.8 units, from -3 to 5.8, which brings it
        // up to the fourth person at x = 6.
        rig.Host.RunSeconds(2.2f);
        c.Walker.Velocity = Vector3.Zero;
        rig.Host.RunSeconds(0.5f);

        // One report for each person caught, and none for the fourth, who met a full stack.
        Assert.Equal(new[] { 1, 2, 3 }, c.Counts);
        Assert.All(c.People.Take(3), h => Assert.True(Carried(c, h)));
        for (int i = 0; i < 3; i++)
        {
            var h = c.People[i];
            Assert.True(Vector3.Distance(c.Stack.SlotPosition(i), h.Transform.LocalPosition) < 1e-3f, $"person {i} at {h.Transform.LocalPosition}");
            Assert.True(MathUtil.Angle(MathUtil.Euler(90, 90, 0), h.Transform.LocalRotation) < 1f, "a carried person lies across the back");
            Assert.False(h.Collider!.Enabled);
            Assert.False(h.IsInPhysics); // its body is switched off, to come back when it walks again
        }
        var free = c.People[3];
        Assert.False(Carried(c, free));
        Assert.True(free.Collider!.Enabled);
        Assert.True(label.ActiveSelf);
        // The label stands at index 3, the first slot above a full stack of three. Slots are
        // measured from the placeholder and the label is not, so the placeholder's own offset is
        // added.
        Assert.Equal(c.Stack.SlotPosition(3) + c.Stack.Placeholder.LocalPosition, label.Transform.LocalPosition);

        // The third person is the topmost. Giving one away leaves room again, so the label must
        // hide at once, without a frame.
        Assert.Same(c.People[2].GetComponent<PlayerResource>(), c.Stack.GiveResource(PlayerResourceType.Humanoid));
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void Giving_takes_the_topmost_item_of_the_asked_kinds_and_closes_the_gap_at_once()
    {
        using var rig = new EconomyRig();
        var c = Build(rig, capacity: 10, people: 0);
        // Puts an item straight onto the stack, with no walking or collision, so the test controls
        // the exact order.
        PlayerResource Item(PlayerResourceType type)
        {
            var r = new SceneObject(type.ToString()).AddComponent(new PlayerResource { Type = type });
            c.Stack.TakeResource(r);
            return r;
        }
        var h0 = Item(PlayerResourceType.Humanoid);
        Item(PlayerResourceType.Humanoid);
        var gun = Item(PlayerResourceType.Gun);
        var top = Item(PlayerResourceType.Humanoid);
        rig.Host.RunSeconds(0.5f);
        // Drops the four reports made while filling the stack, leaving those caused by giving.
        c.Counts.Clear();

        Assert.Same(gun, c.Stack.GiveResource(PlayerResourceType.Gun));
        // The stack was person, person, gun, person. Taking the gun out of slot 2 moves the top
        // person from slot 3 to slot 2, checked before any frame runs.
        Assert.Equal(c.Stack.SlotPosition(2), top.Transform.LocalPosition);
        Assert.Equal(new[] { 3 }, c.Counts);
        // Asking for a kind that is not carried returns null and must not report a count.
        Assert.Null(c.Stack.GiveResource(PlayerResourceType.Gun));
        Assert.Equal(new[] { 3 }, c.Counts);
        // The kinds are combined as flags, and the topmost item matching either of them is given.
        Assert.Same(top, c.Stack.GiveResource(PlayerResourceType.Humanoid | PlayerResourceType.Gun));

        var shelf = new SceneObject("Shelf");
        shelf.Transform.Position = new Vector3(5, 0, 5);
        bool landed = false;
        c.Stack.GiveResourceAnimation(h0.Transform, shelf.Transform, () => landed = true);
        rig.Host.RunSeconds(0.4f);
        Assert.True(landed);
        Assert.Equal(shelf.Transform.Position, h0.Transform.Position);
    }

    [Fact]
    public void The_carrying_pose_comes_with_the_first_item_and_goes_only_with_the_last()
    {
        using var rig = new EconomyRig();
        var c = Build(rig, capacity: 10, people: 0);
        var animator = c.Walker.SceneObject.Transform.Find("Figure")!.SceneObject.GetComponent<Ringfront.Engine.Animation.AnimationController>()!;
        int layer = animator.GetLayerIndex("Carrying");
        var a = new SceneObject("a").AddComponent(new PlayerResource { Type = PlayerResourceType.Gun });
        var b = new SceneObject("b").AddComponent(new PlayerResource { Type = PlayerResourceType.Gun });
        c.Stack.TakeResource(a);
        Assert.Equal(1f, animator.GetLayerWeight(layer));
        c.Stack.TakeResource(b);
        c.Stack.GiveResource(PlayerResourceType.Gun);
        // The wait gives a wrongly started fade time to show; the pose must still be at full
        // weight with one item left.
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(1f, animator.GetLayerWeight(layer));
        c.Stack.GiveResource(PlayerResourceType.Gun);
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(0f, animator.GetLayerWeight(layer));
    }

    [Fact]
    public void A_caught_person_brought_back_to_normal_walks_and_collides_with_the_body_it_had()
    {
        using var rig = new EconomyRig();
        var c = Build(rig, capacity: 10, people: 1);
        var person = c.People[0];
        // Recorded before the catch, because the body leaves physics while the person is held.
        var before = RigidbodyParams.From(person.Body!);
        person.Catch();
        rig.Host.Frame();
        Assert.False(person.IsInPhysics);
        Assert.False(person.Collider!.IsInPhysics);
        person.BackToNormal();
        rig.Host.Frame();
        Assert.True(person.Collider!.IsInPhysics);
        Assert.Same(person.Body, person.Collider.AttachedRigidbody);
        // Fetched from the object again, so the component actually attached is compared, not a
        // reference the person might have kept.
        Assert.Equal(before, RigidbodyParams.From(person.SceneObject.GetComponent<Rigidbody>()!));
    }

    [Fact]
    public void A_person_a_building_has_taken_over_is_not_caught()
    {
        using var rig = new EconomyRig();
        var c = Build(rig, capacity: 10, people: 1);
        c.People[0].CanBeCaught = false;
        c.Walker.Velocity = new Vector3(4, 0, 0);
        // One second at speed 4 takes the walker from -3 to about 1, right through the person at x
        // = 0.
        rig.Host.RunSeconds(1f);
        Assert.Equal(0, c.Stack.Count);
        Assert.True(c.People[0].Collider!.Enabled);
    }
}
