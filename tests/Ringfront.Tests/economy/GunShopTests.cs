/*
 * Drives a player onto a gun shop's buy and sell pads and checks the guns on the stack, the money
 * and the messages that follow. PricedAt fixes the price and the stack limit, so the expected sums
 * can be worked out by hand. A test builds the shop first, then sets the load and the exact money,
 * then moves the player, because the pads act on what is carried and owned while the player stands
 * there.
 */
using Ringfront.Engine;
using static Ringfront.Tests.Economy.WorksRig;

namespace Ringfront.Tests.Economy;

public class GunShopTests
{
    static GameConfig PricedAt(int price)
    {
        // Parses the shipped config anew on each call, so the overrides below reach only the rig
        // that is given this object.
        var config = GameConfig.Parse(File.ReadAllText(GameConfig.ShippedPath));
        config.playerConfig.gunPrice = price;
        config.playerConfig.maxStackSize = 10;
        return config;
    }

    static int GunsOnStack(WorksRig rig) => rig.Stack.Resources.Count(r => r.Type == PlayerResourceType.Gun);

    [Fact]
    public void With_one_free_place_the_shop_sells_one_gun_however_long_the_player_stands_there()
    {
        using var rig = new WorksRig(config: PricedAt(20));
        Shop shop = null!;
        rig.Build(_ => shop = ShopAt(Corner));
        // Nine carried against a maxStackSize of 10 leaves the single free place.
        rig.Carry("HHHHHHHHH");
        // Adds the difference to 100, so the result does not depend on what the rig starts with.
        rig.Money.Add(100 - rig.Money.Count, false);
        var messages = new List<string>();
        shop.GunShop.MessageEvent += messages.Add;

        rig.StandAt(shop.BuyAt);
        rig.Host.RunSeconds(2f);
        Assert.Equal(1, GunsOnStack(rig));
        Assert.Equal(10, rig.Stack.Count);
        // One gun costs 20. The 80 left would pay for four more, so it is the full stack that ends
        // the buying.
        Assert.Equal(80, rig.Money.Count);
        Assert.Equal(0, shop.GunShop.GunsInFlight);
        Assert.Equal(0, shop.GunShop.Transform.ChildCount - 2); // the two pads and nothing left lying
        Assert.Equal(new[] { GunShop.NotEnoughMoney }, messages);
    }

    [Fact]
    public void Stepping_from_the_buy_pad_onto_the_sell_pad_sells_on_when_the_buy_pad_lets_go_behind()
    {
        using var rig = new WorksRig(config: PricedAt(20));
        Shop shop = null!;
        rig.Build(_ =>
        {
            // Pads a step apart, so the character stands on both for a moment, as in the shipped base.
            var root = new SceneObject("Gun Shop");
            root.Transform.Position = Corner;
            var buy = Pad(root.Transform, "Buy", new System.Numerics.Vector3(-1, 0, -3));
            var sell = Pad(root.Transform, "Sell", new System.Numerics.Vector3(1, 0, -3));
            shop = new Shop(root.AddComponent(new GunShop { GunTemplate = WorksRig.Gun, TakeGunButton = buy, GiveBackGunButton = sell }), buy, sell);
        });
        rig.Carry("GGGG");
        // Emptied so that the final 80 can come only from the four guns sold at 20 each.
        rig.Money.Add(-rig.Money.Count, false);

        rig.StandAt(shop.BuyAt + new System.Numerics.Vector3(-0.5f, 0, 0));
        rig.StandAt((shop.BuyAt + shop.SellAt) / 2f); // on both: the sell pad takes over
        rig.StandAt(shop.SellAt + new System.Numerics.Vector3(0.5f, 0, 0)); // the buy pad lets go behind
        Assert.True(rig.Host.RunUntil(() => GunsOnStack(rig) == 0, 3f), $"{GunsOnStack(rig)} guns left unsold");
        Assert.True(rig.Host.RunUntil(() => rig.Money.Count == 80, 2f), $"paid {rig.Money.Count}");
    }

    [Fact]
    public void Fifty_buys_two_guns_a_quarter_second_apart_says_so_once_and_a_sold_gun_pays_its_price_when_the_note_lands()
    {
        using var rig = new WorksRig(config: PricedAt(20));
        Shop shop = null!;
        rig.Build(_ => shop = ShopAt(Corner));
        rig.Money.Add(50 - rig.Money.Count, false);
        var messages = new List<float>();
        var paid = new List<float>();
        shop.GunShop.MessageEvent += _ => messages.Add(rig.World.Time.GameTime);
        rig.Money.RemovedEvent += (_, _) => paid.Add(rig.World.Time.GameTime);

        rig.StandAt(shop.BuyAt);
        rig.Host.RunSeconds(2f);
        Assert.Equal(2, GunsOnStack(rig));
        Assert.Equal(10, rig.Money.Count);
        // The tolerance of 0.04 s is there because purchases fall on frames, not at exact times.
        Assert.Equal(0.25f, paid[1] - paid[0], 0.04f);
        Assert.Single(messages);
        Assert.True(messages[0] - paid[1] < 0.3f);

        // Off and on again: the message may come once more.
        rig.StepAway();
        rig.StandAt(shop.BuyAt);
        Assert.Equal(2, messages.Count);

        rig.StandAt(shop.SellAt);
        Assert.Equal(1, GunsOnStack(rig));
        // The gun leaves the stack at once but its 20 arrives later: still 10 after 0.2 s, then
        // 30, then 50 for the second gun.
        Assert.Equal(10, rig.Money.Count);
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(10, rig.Money.Count);
        Assert.True(rig.Host.RunUntil(() => rig.Money.Count == 30, 0.6f));
        Assert.True(rig.Host.RunUntil(() => rig.Money.Count == 50, 1f));
        Assert.Equal(0, GunsOnStack(rig));
    }
}
