/*
 * Checks that collected money packs are used again instead of being made anew. The first test
 * hands bare collectibles to GeneratedMoneyCollecter and gives them a reuse callback, which takes
 * each landed note back to its shelf. The other two run a whole office: its generator throws packs
 * onto a grid, and they are collected by walking into the zone or by calling the collecter
 * directly. Where memory is counted, full rounds are played first, so that what is made once falls
 * outside the count.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Economy;

/// <summary>Money packs come often: they fly to the HUD and come back to be thrown again, making nothing new.</summary>
public class CollectibleReuseTests
{
    /// <summary>
    /// The first flight is started without Round, because the notes have to be looked at twice: in
    /// the air, flying with the collider off, and after landing, back on the shelf at their old
    /// scale with the collider on.
    /// </summary>
    [Fact]
    public void A_reused_collectible_flies_again_ready_as_new_and_its_flights_allocate_nothing()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.AddComponent(new Camera());
        camera.AddComponent(new CameraProjector());
        var shelf = new SceneObject("Shelf").Transform;
        var items = new List<CollectibleHUDCollector>();
        int back = 0, finished = 0;
        // Banknotes lie without colliders (a body made again costs what it costs); one note here has one.
        for (int i = 0; i < 12; i++)
        {
            var o = new SceneObject("Note", shelf);
            o.Transform.LocalScale = new Vector3(2f);
            var item = o.AddComponent(new CollectibleHUDCollector { Collider = i == 0 ? o.AddComponent(new BoxCollider { IsTrigger = true }) : null });
            // The callback stands in for an owner's pool: it counts the return, makes the note
            // ready and hangs it under the shelf again, which is what the parent and scale checks
            // below look at.
            item.ReuseWith(c => { back++; c.Ready(); c.Transform.SetParent(shelf, false); });
            item.CollectedFinishedEvent += () => finished++;
            items.Add(item);
        }
        host.Frame();

        void Round(List<CollectibleHUDCollector> flying)
        {
            GeneratedMoneyCollecter.CollectMoney(flying);
            // Waits for the latest start plus a whole flight, with 0.1 s to spare, so no note is
            // still in the air when the next round throws it.
            host.RunSeconds(GeneratedMoneyCollecter.LongestFlightDelay + CollectibleHUDCollector.FlightSeconds + 0.1f);
        }
        GeneratedMoneyCollecter.CollectMoney(items);
        Assert.All(items, i => Assert.True(i.IsFlying));
        Assert.False(items[0].Collider!.Enabled);
        host.RunSeconds(GeneratedMoneyCollecter.LongestFlightDelay + CollectibleHUDCollector.FlightSeconds + 0.1f);
        Assert.Equal((12, 12), (back, finished));
        Assert.All(items, i =>
        {
            Assert.True(i.SceneObject.Exists() && !i.IsFlying);
            Assert.Equal(new Vector3(2f), i.Transform.LocalScale);
            Assert.Same(shelf, i.Transform.Parent);
        });
        Assert.True(items[0].Collider!.Enabled);

        // Leaves out the first note, the one with a collider, whose switching off and on would
        // count as allocation.
        var notes = items.Skip(1).ToList();
        Round(notes);
        Assert.Equal(0, Allocation.SteadyBytes(() => Round(notes)));
        // The two counters are compared with each other, not with a number, so the check holds
        // however many rounds SteadyBytes plays.
        Assert.Equal(finished, back);
    }

    [Fact]
    public void Packs_collected_at_a_grid_are_the_ones_thrown_onto_it_again()
    {
        using var rig = new WorksRig(config: Battle.FrontConfigs.Quiet());
        WorksRig.Works works = null!;
        rig.Build(r => works = WorksRig.OfficeAt(WorksRig.Corner, "Reuse Office"));
        var generator = works.Generator;
        for (int i = 0; i < 6; i++) generator.CreateMoney(1);
        rig.Host.RunSeconds(0.5f);
        var first = generator.MoneyInContainer.ToHashSet();
        // Six calls leave nine packs, one and a half a call on average. As this is a set, nine
        // also means nine different packs.
        Assert.Equal(9, first.Count);

        rig.StandAt(works.ZoneAt);
        // Leaves the zone before the second batch is thrown, so that it can lie on the grid and be
        // counted.
        rig.StepAway();
        rig.Host.RunSeconds(1.2f); // flown to the HUD and back
        for (int i = 0; i < 6; i++) generator.CreateMoney(1);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(9, generator.MoneyInContainer.Count);
        // Subset takes the allowed set first: each pack now on the grid has to be one of the first
        // nine, so a single newly made pack fails here.
        Assert.Subset(first, generator.MoneyInContainer.ToHashSet());
        Assert.All(generator.MoneyInContainer, p => Assert.Same(generator.Container, p.Parent));
    }

    [Fact]
    public void Packs_thrown_collected_and_thrown_again_make_nothing_once_they_have_come_round()
    {
        using var rig = new WorksRig(config: Battle.FrontConfigs.Quiet());
        WorksRig.Works works = null!;
        rig.Build(r => works = WorksRig.OfficeAt(WorksRig.Corner, "Earning Office"));
        var generator = works.Generator;
        int thrown = 0;
        // Two stones brought (a stone may be worth part of a pack): the packs are thrown, land,
        // are taken from the grid and fly to the HUD and back.
        void Earn()
        {
            generator.CreateMoney(1);
            generator.CreateMoney(1);
            rig.Host.RunSeconds(MoneyGenerator.ThrowSeconds + 0.05f);
            // Counted before the next line empties the grid; the sum later proves that the rounds
            // really threw something.
            thrown += generator.Count;
            GeneratedMoneyCollecter.CollectMoney(generator.CollectMoney());
            rig.Host.RunSeconds(GeneratedMoneyCollecter.LongestFlightDelay + CollectibleHUDCollector.FlightSeconds + 0.1f);
        }
        // Two rounds fill the stock of packs before anything is measured.
        Earn();
        Earn();
        Assert.True(thrown > 0);
        Assert.Equal(0, generator.Count);
        Assert.Empty(generator.MoneyInContainer);
        // What the saves write is the store's business; the hold keeps it out of this count.
        ZenkaGames.Serialization.SaveHold.HoldUntilSceneReload(rig.World);
        Assert.Equal(0, Allocation.SteadyBytes(() => { for (int i = 0; i < 3; i++) Earn(); }));
    }
}
