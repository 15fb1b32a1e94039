/*
 * Plays price pads, the buildings they sell and the player's money through the frames of a rig.
 * Most tests call Open for a scene with one pad, one building and one walker, then move the
 * walker, run the host and read what the Shop recorded. The free building loads a scene of its
 * own. The tests of a restart hand saved preferences to a second rig, so what the pad stored
 * decides how it comes up.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Preferences;
using ZenkaGames;

namespace Ringfront.Tests.Economy;

public class PricePadTests
{
    static readonly Vector3 PadAt = new(0, 0, 0);
    static readonly Vector3 Away = new(6, 0, 0);

    /// <summary>
    /// Steps holds the amount of each payment, not a running total. Purchased and Built are counts
    /// rather than flags, so an event raised twice shows.
    /// </summary>
    sealed class Shop
    {
        public BuildingPrice Price = null!;
        public BuildingPlaceholder Building = null!;
        public Rigidbody Walker = null!;
        public readonly List<int> Steps = new();
        public int Purchased, Built;
    }

    /// <summary>
    /// With onPad the walker already stands on the pad when the scene loads, so it presses without
    /// a later Place.
    /// </summary>
    static Shop Open(EconomyRig rig, int price, int money, bool onPad = false)
    {
        var shop = new Shop();
        rig.Load(_ =>
        {
            shop.Price = EconomyRig.PricePad(PadAt, price, "Price");
            shop.Building = EconomyRig.Building(shop.Price);
            shop.Walker = EconomyRig.Walker(onPad ? PadAt : Away);
        });
        // Listeners attach only after this frame, so Built and Purchased tell nothing of what
        // happened while loading. A test of a restored building has to read IsBuilt instead.
        rig.Host.Frame();
        if (money > 0) rig.Money.Add(money, false);
        rig.Money.RemovedEvent += (amount, _) => shop.Steps.Add(amount);
        shop.Price.BuildingPurchasedEvent += _ => shop.Purchased++;
        shop.Building.BuiltEvent += () => shop.Built++;
        return shop;
    }

    static Workshop Part(BuildingPlaceholder b, int i) => b.Parts[i].SceneObject.GetComponent<Workshop>()!;

    [Fact]
    public void Standing_on_the_pad_pays_in_capped_steps_then_the_sign_goes_and_the_parts_grow_a_second_apart()
    {
        using var rig = new EconomyRig();
        var shop = Open(rig, price: 25, money: 100);
        Assert.False(shop.Building.Parts[0].SceneObject.ActiveSelf);
        Assert.Equal("0/25", shop.Price.PriceText!.Text);

        var texts = new List<string>();
        EconomyRig.Place(shop.Walker, PadAt);
        Assert.True(rig.Host.RunUntil(() => shop.Purchased > 0, 3f));
        // A step takes at most 10, and no more than is still owed: 25 goes as 10, 10 and 5, which
        // leaves 75 of the 100.
        Assert.Equal(new[] { 10, 10, 5 }, shop.Steps);
        Assert.Equal(75, rig.Money.Count);
        Assert.Equal(25, shop.Price.PayedPrice);
        Assert.Equal("25/25", shop.Price.PriceText.Text);
        Assert.False(shop.Price.SceneObject.ActiveSelf);
        // The building counts as built at the purchase, before its parts have grown.
        Assert.Equal(1, shop.Built);

        // Part k grows from 0 to 1 over 0.7 s, k seconds after the purchase, and works from then on.
        Assert.True(shop.Building.Parts[1].SceneObject.ActiveSelf);
        // 0.75 s is past the end of part 0's growth at 0.7 s but before part 1 starts at 1 s, so
        // part 1 is active at scale 0.
        rig.Host.RunSeconds(0.75f);
        Assert.True(Part(shop.Building, 0).IsBuilt);
        Assert.False(Part(shop.Building, 1).IsBuilt);
        Assert.Equal(0f, shop.Building.Parts[1].LocalScale.X);
        // Now 1.75 s after the purchase, just past the end of part 1's growth at 1.7 s.
        rig.Host.RunSeconds(1f);
        Assert.True(Part(shop.Building, 1).IsBuilt);
        Assert.Equal(Vector3.One, shop.Building.Parts[1].LocalScale);
        Assert.Equal(1, shop.Built);
        Assert.Equal(1, shop.Purchased);
    }

    [Fact]
    public void Short_of_money_the_steps_wait_on_the_pad_and_resume_when_money_comes()
    {
        using var rig = new EconomyRig();
        var shop = Open(rig, price: 25, money: 7, onPad: true);
        rig.Host.RunSeconds(1.5f);
        // With only 7 held, the step takes all of it instead of waiting for a full 10.
        Assert.Equal(new[] { 7 }, shop.Steps);
        Assert.Equal("7/25", shop.Price.PriceText!.Text);

        rig.Money.Add(100, false);
        rig.Host.RunSeconds(1f);
        // 18 were still owed, so the walker, who never left the pad, pays 10 and then 8.
        Assert.Equal(new[] { 7, 10, 8 }, shop.Steps);
        Assert.Equal(1, shop.Purchased);
    }

    [Fact]
    public void With_no_money_on_arrival_nothing_starts_until_the_player_steps_off_and_on_again()
    {
        using var rig = new EconomyRig();
        var shop = Open(rig, price: 30, money: 0, onPad: true);
        rig.Host.RunSeconds(0.5f);
        // The pad did register the press, so the missing steps come from the empty counter at that
        // moment and not from a walker who missed it.
        Assert.True(shop.Price.GroundButton.IsPressed);
        rig.Money.Add(50, false);
        rig.Host.RunSeconds(1f);
        Assert.Empty(shop.Steps);

        EconomyRig.Place(shop.Walker, Away);
        // The pad must see the walker leave before a new press can start the payment.
        rig.Host.Frames(3);
        Assert.False(shop.Price.GroundButton.IsPressed);
        EconomyRig.Place(shop.Walker, PadAt);
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(new[] { 10, 10, 10 }, shop.Steps);
    }

    [Fact]
    public void Walking_across_never_presses_and_a_second_visit_keeps_the_faster_pace()
    {
        using var rig = new EconomyRig();
        var shop = Open(rig, price: 1000, money: 1000);
        EconomyRig.Place(shop.Walker, new Vector3(-4, 0, 0));
        // At 3 units a second the walker goes from -4 to about 5 in 3 s, right across the pad
        // without stopping.
        shop.Walker.Velocity = new Vector3(3, 0, 0);
        rig.Host.RunSeconds(3f);
        Assert.True(shop.Walker.Transform.Position.X > 3f);
        Assert.Empty(shop.Steps);

        EconomyRig.Place(shop.Walker, PadAt);
        rig.Host.RunSeconds(0.9f); // steps at about 0.3, 0.55 and 0.75 s: the next interval is 0.15 s
        Assert.Equal(3, shop.Steps.Count);
        EconomyRig.Place(shop.Walker, Away);
        rig.Host.RunSeconds(1f);
        Assert.Equal(3, shop.Steps.Count);
        // Three steps took 0.05 s each off the starting 0.3 s, and leaving the pad does not
        // restore it.
        Assert.Equal(0.15f, shop.Price.StepInterval, 4);

        EconomyRig.Place(shop.Walker, PadAt);
        float back = rig.Now;
        Assert.True(rig.Host.RunUntil(() => shop.Steps.Count == 4, 1f));
        // The kept 0.15 s falls within this range; a pace set back to 0.3 s would miss it.
        Assert.InRange(rig.Now - back, 0.1f, 0.25f);
    }

    [Fact]
    public void A_free_building_shows_its_parts_at_once_and_never_a_sign_and_a_paid_one_stays_built_after_a_restart()
    {
        using var store = new MemoryPreferenceStore();
        using (var rig = new EconomyRig(store))
        {
            BuildingPlaceholder free = null!;
            BuildingPrice unused = null!;
            rig.Load(_ =>
            {
                unused = EconomyRig.PricePad(new Vector3(10, 0, 0), 50, "Unused");
                free = EconomyRig.Building(unused, free: true);
            });
            rig.Host.Frame();
            Assert.True(free.IsBuilt);
            Assert.True(Part(free, 0).IsBuilt && Part(free, 1).IsBuilt);
            Assert.False(unused.SceneObject.ActiveSelf);
        }

        // The pad's saved state is keyed by its name. 40 is the whole price used below, so this
        // pad loads as fully paid.
        store.SetString("Price", "_payedPrice!40;");
        using (var rig = new EconomyRig(store))
        {
            var shop = Open(rig, price: 40, money: 0);
            Assert.True(shop.Building.IsBuilt);
            Assert.True(Part(shop.Building, 0).IsBuilt && Part(shop.Building, 1).IsBuilt);
            Assert.False(shop.Price.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_lost_stage_takes_the_building_down_and_puts_its_sign_back_at_nothing_paid()
    {
        using var rig = new EconomyRig();
        var shop = Open(rig, price: 20, money: 100, onPad: true);
        Assert.True(rig.Host.RunUntil(() => shop.Built == 1, 3f));
        // Both parts finish growing, at 1.7 s, before the building is taken down.
        rig.Host.RunSeconds(2f);
        // Off the pad, the walker cannot start paying again as soon as the sign returns.
        EconomyRig.Place(shop.Walker, Away);
        rig.Host.Frames(3);

        shop.Building.Hide(true, 0f);
        shop.Price.ResetStageItem();
        Assert.Equal("0/20", shop.Price.PriceText!.Text);
        Assert.Equal("_payedPrice!0;", rig.World.Preferences.GetString("Price"));
        rig.Host.RunSeconds(0.5f);
        Assert.True(shop.Building.Parts[0].SceneObject.ActiveSelf, "a part shrinks before it goes");
        rig.Host.RunSeconds(1.5f);
        Assert.All(shop.Building.Parts, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.False(Part(shop.Building, 0).IsBuilt || Part(shop.Building, 1).IsBuilt);

        shop.Building.Show(true, 5f);
        Assert.True(shop.Price.SceneObject.ActiveSelf);
        rig.Host.RunSeconds(0.35f);
        Assert.Equal(Vector3.One, shop.Price.Transform.LocalScale);
        EconomyRig.Place(shop.Walker, PadAt);
        // Built still holds the first purchase, so the second makes it 2. The 80 left of the 100
        // cover the price.
        Assert.True(rig.Host.RunUntil(() => shop.Built == 2, 3f), "it can be bought again");
    }

    [Fact]
    public void A_quit_while_banknotes_are_in_the_air_loses_no_money()
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-pay-").FullName;
        try
        {
            var log = new ListLogSink();
            var store = PreferenceStores.OpenDefault(dir, log);
            var rig = new EconomyRig(store, frameTime: 0.005f); // fine frames keep the steps on the beat of 0.3, 0.55, 0.75 … s
            var shop = Open(rig, price: 100, money: 100, onPad: true);
            // The sixth step falls at about 1.05 s; the next 0.1 s brings roughly two more, so the
            // store closes in the middle of the payment.
            Assert.True(rig.Host.RunUntil(() => shop.Steps.Count == 6, 3f));
            rig.Host.RunSeconds(0.1f);
            store.Dispose(); // the program stops here: nothing else runs, nothing is saved at quit

            using var restarted = new EconomyRig(PreferenceStores.OpenDefault(dir, log));
            // No money is added here, so the count is only what the store brought back.
            var again = Open(restarted, price: 100, money: 0);
            // Whatever left the counter must already be in the saved price, even if its banknotes
            // had not landed.
            Assert.Equal(100, restarted.Money.Count + again.Price.PayedPrice);
            // Shows that the quit came partway: the six steps are kept and the price is not yet
            // complete.
            Assert.InRange(again.Price.PayedPrice, 60, 90);
        }
        finally
        {
            // Pooled connections can keep the database file open, which may stop the folder from
            // being deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
