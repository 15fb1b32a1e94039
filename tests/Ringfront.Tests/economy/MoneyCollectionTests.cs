/*
 * Covers the two ways the player picks up money: a single pile that can be collected once, and
 * grids in zones that keep paying while the player stands there. The tests move a walker by hand
 * and run a few frames, so that the triggers fire before the counter is read. The pile tests use
 * the real MoneyStack and a store shared by two rigs to imitate a restart. The zone test replaces
 * the money producer with the small Grid class, whose packs land when the test says so.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.Rendering;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Economy;

public class MoneyPileTests
{
    static readonly Vector3 PileAt = new(0, 0, 0);

    /// <summary>
    /// Six notes, one above the other, which is why the tests expect six money items.
    /// </summary>
    static readonly Template Pile = new("Pile", o =>
    {
        for (int i = 0; i < 6; i++)
        {
            var note = EconomyRig.Banknote.Clone(o.Transform);
            note.Transform.LocalPosition = new Vector3(0, 0.05f * i, 0);
        }
    });

    /// <summary>
    /// Builds a camera, for the notes to fly to, a pile worth 60 with a trigger 1.5 units wide at
    /// the origin, and a walker 5 units away, clear of it. The pile is saved under "Pile", so a
    /// second rig on the same store gets its collected flag back.
    /// </summary>
    static (MoneyStack pile, Rigidbody walker) Lay(EconomyRig rig)
    {
        MoneyStack pile = null!;
        Rigidbody walker = null!;
        rig.Load(_ =>
        {
            var camera = new SceneObject("Camera");
            camera.Transform.Position = new Vector3(0, 15, -11);
            camera.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, -15, 11));
            camera.AddComponent(new Camera());
            var o = new SceneObject("Pile");
            o.Transform.Position = PileAt;
            o.AddComponent(new BoxCollider(new Vector3(1.5f, 1, 1.5f), new Vector3(0, 0.5f, 0)) { IsTrigger = true });
            var handler = o.AddComponent(new TriggerEventHandler());
            var container = new SceneObject("Container", o.Transform);
            var plate = new SceneObject("Plate", o.Transform);
            pile = o.AddPersistent(new MoneyStack { MoneyStackTemplate = Pile, Container = container.Transform, Bg = plate.Transform, TriggerEventHandler = handler, Amount = 60 }, "Pile");
            walker = EconomyRig.Walker(new Vector3(-5, 0, 0));
        });
        return (pile, walker);
    }

    [Fact]
    public void Touching_a_pile_credits_it_at_once_sends_its_notes_to_the_hud_and_it_stays_gone_after_a_restart()
    {
        using var store = new MemoryPreferenceStore();
        using (var rig = new EconomyRig(store))
        {
            var (pile, walker) = Lay(rig);
            rig.Host.RunSeconds(0.15f);
            // A copy, so that the notes can still be followed after the pile has given them up.
            var notes = pile.MoneyItems.ToList();
            Assert.Equal(6, notes.Count);

            EconomyRig.Place(walker, PileAt);
            // Two frames are far too short for the notes' flight, so the money must have been
            // credited on contact and not on arrival.
            rig.Host.Frames(2);
            Assert.Equal(60, rig.Money.Count);
            Assert.Equal("_isCollected!True;", store.GetString("Pile"));
            Assert.All(notes, n => Assert.Same(Camera.Main!.Transform, n.Transform.Parent));
            rig.Host.RunSeconds(0.6f);
            Assert.False(pile.SceneObject.ActiveSelf);
            Assert.Equal(60, rig.Money.Count); // one pickup, however long the player stays
            rig.Host.RunSeconds(0.5f);
            Assert.All(notes, n => Assert.False(n.SceneObject.Exists()));
        }

        // The counter lives in the same store as the pile, so this run begins with the 60 already
        // earned and ends at 120.
        using (var rig = new EconomyRig(store))
        {
            var (pile, walker) = Lay(rig);
            rig.Host.RunSeconds(0.15f);
            Assert.False(pile.SceneObject.ActiveSelf);

            pile.ResetStageItem();
            Assert.Equal("_isCollected!False;", store.GetString("Pile"));
            // The pile was switched off when it loaded as collected, so the test switches it on
            // again to have it lay out its notes.
            pile.SceneObject.SetActive(true);
            rig.Host.RunSeconds(0.15f);
            Assert.True(pile.SceneObject.ActiveSelf);
            Assert.Equal(6, pile.MoneyItems.Count);
            EconomyRig.Place(walker, PileAt);
            rig.Host.Frames(2);
            Assert.Equal(120, rig.Money.Count);
        }
    }

    [Fact]
    public void The_pickup_trigger_brushing_a_pile_or_a_pad_every_frame_allocates_nothing()
    {
        using var rig = new EconomyRig();
        var (pile, walker) = Lay(rig);
        EconomyRig.PricePad(new Vector3(8, 0, 0), 50, "Pad");
        EconomyRig.Carrier(walker);
        rig.Host.RunSeconds(0.2f);
        // Walking along a line where only the pickup sphere reaches them, never the body tagged "Player".
        EconomyRig.Place(walker, new Vector3(-3, 0, -1.55f));
        int touches = 0;
        pile.TriggerEventHandler.TriggerEnterEvent += _ => touches++;
        void Brush()
        {
            // At 6 units a second, 2.4 s covers about 14 units: from x = -3 past the pile at 0 and
            // the pad at 8, then back again.
            walker.Velocity = new Vector3(6, 0, 0);
            rig.Host.RunSeconds(2.4f);
            walker.Velocity = new Vector3(-6, 0, 0);
            rig.Host.RunSeconds(2.4f);
        }
        // Each round passes the pile twice, giving six touches. These rounds also serve as a
        // warm-up, so that what is set up on first use stays out of the measurement that follows.
        for (int i = 0; i < 3; i++) Brush();
        Assert.Equal(6, touches);
        Assert.Equal(0, Allocation.SteadyBytes(() => { for (int i = 0; i < 2; i++) Brush(); }));
        // The touches came from the pickup sphere and not from the player's body, so the pile must
        // still be there to collect.
        Assert.False(pile.IsCollected);
    }

    /// <summary>
    /// The wait is 0.01 s for each note behind this one, up to 0.5 s. Of 60 notes, index 58 has one
    /// behind it and waits 0.01 s, index 9 has 50 and just reaches 0.5 s, and index 0 with 59 is
    /// held there.
    /// </summary>
    [Theory]
    [InlineData(59, 60, 0f)]
    [InlineData(58, 60, 0.01f)]
    [InlineData(9, 60, 0.5f)]
    [InlineData(0, 60, 0.5f)]
    [InlineData(0, 1, 0f)]
    public void Banknotes_leave_from_the_last_one_a_hundredth_apart_and_none_waits_past_half_a_second(int index, int count, float delay) =>
        Assert.Equal(delay, GeneratedMoneyCollecter.FlightDelay(index, count), 5);
}

public class GeneratedMoneyTests
{
    /// <summary>
    /// A money producer driven by hand. Held is the number of packs that get paid and Packs the
    /// notes that are shown.
    /// </summary>
    sealed class Grid : Component, IMoneyGenerator
    {
        public readonly List<Transform> Packs = new();
        public int Held;
        public int Count => Held;
        public event Action<int>? MoneyCountChangedEvent;

        /// <summary>
        /// Hands over a copy of the shown notes, because its own list is cleared before returning.
        /// It raises no event, so collecting from within the event below doesn't set it off again.
        /// </summary>
        public IReadOnlyList<Transform> CollectMoney()
        {
            Held = 0;
            var shown = Packs.ToList();
            Packs.Clear();
            return shown;
        }

        /// <summary>
        /// The event comes last, when the notes and the number are both in place, since a listener
        /// may collect on the spot.
        /// </summary>
        public void Land(int packs)
        {
            for (int i = 0; i < packs; i++)
            {
                var note = EconomyRig.Banknote.Clone(Transform);
                Packs.Add(note.Transform);
            }
            Held += packs;
            MoneyCountChangedEvent?.Invoke(Held);
        }
    }

    /// <summary>
    /// The tagged zone is a child of the office and the Grid sits on the parent, so the collecter
    /// has to get from the zone to the producer above it. The zone reaches one unit to each side.
    /// </summary>
    static Grid Office(Vector3 at)
    {
        var office = new SceneObject("Office");
        office.Transform.Position = at;
        var grid = office.AddComponent(new Grid());
        var zone = new SceneObject("Zone", office.Transform) { Tag = EconomyTags.MoneyContainer };
        zone.AddComponent(new BoxCollider(new Vector3(2, 1, 2), new Vector3(0, 0.5f, 0)) { IsTrigger = true });
        return grid;
    }

    [Fact]
    public void Standing_in_a_zone_credits_every_pack_held_and_every_pack_that_lands_until_the_player_leaves()
    {
        var config = new GameConfig();
        config.playerConfig.moneyPerPackage = 5;
        using var rig = new EconomyRig();
        GameConfig.UseInWorld(rig.World, config);
        Grid a = null!, b = null!;
        Rigidbody walker = null!;
        GeneratedMoneyCollecter collecter = null!;
        rig.Load(_ =>
        {
            // The zones run from -1 to 1 and from 0.8 to 2.8, so they overlap and the player can
            // be in both at once.
            a = Office(new Vector3(0, 0, 0));
            b = Office(new Vector3(1.8f, 0, 0));
            walker = EconomyRig.Walker(new Vector3(-6, 0, 0));
            var stack = EconomyRig.Carrier(walker);
            collecter = walker.SceneObject.AddComponent(new GeneratedMoneyCollecter { PlayerTriggerEventProvider = stack.PlayerTriggerEventProvider! });
        });
        rig.Host.Frame();
        Assert.Equal(5, collecter.MoneyAmountPerPack);

        EconomyRig.Place(walker, new Vector3(-1.2f, 0, 0)); // in a's zone only; a holds nothing yet
        rig.Host.Frames(2);
        Assert.Same(a, collecter.MoneyGenerator);
        Assert.Equal(0, rig.Money.Count);
        // No frame is run before the check: the landing event itself makes the collecter take the
        // 3 packs, at 5 each.
        a.Land(3);
        Assert.Equal(15, rig.Money.Count);
        Assert.Equal(0, a.Count);

        b.Land(4);
        EconomyRig.Place(walker, new Vector3(0.9f, 0, 0)); // in both: still a's
        rig.Host.Frames(2);
        Assert.Same(a, collecter.MoneyGenerator);
        Assert.Equal(15, rig.Money.Count);

        EconomyRig.Place(walker, new Vector3(3.5f, 0, 0)); // out of a, still in b: leaving any zone lets go
        rig.Host.Frames(2);
        Assert.Null(collecter.MoneyGenerator);
        a.Land(2);
        Assert.Equal(15, rig.Money.Count);
        EconomyRig.Place(walker, new Vector3(8f, 0, 0));
        rig.Host.Frames(2);
        // Only a fresh entry binds the collecter to b, whose 4 waiting packs then add 20 to the
        // 15. The 2 packs that landed at a stay unpaid.
        EconomyRig.Place(walker, new Vector3(2.5f, 0, 0));
        rig.Host.Frames(2);
        Assert.Same(b, collecter.MoneyGenerator);
        Assert.Equal(35, rig.Money.Count);
    }
}
