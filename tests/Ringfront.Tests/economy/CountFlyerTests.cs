/*
 * Checks the short texts that fly up when people, guns or money change hands: what they say, where
 * they start and when they must not appear. Each test builds its own piece at Corner in the
 * shipped scene, so flyers from the rest of the scene stay out of reach. It then stands the walker
 * on a pad or lets time pass, and reads the active flyers through FlyingNear or directly from the
 * same pool. Flyers are short-lived, so the reading has to come soon after the event.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Economy;

/// <summary>The flying counts of the economy, in the shipped scene with the test's own pieces in a far corner.</summary>
public class CountFlyerTests
{
    static readonly Vector3 Corner = WorksRig.Corner;

    /// <summary>The texts flying now within reach of <paramref name="near"/>, with where each started (its container).</summary>
    static List<(string text, Vector3 from)> FlyingNear(World world, Vector3 near, float reach = 6f)
    {
        var root = world.ActiveScene.FindRoot("Feedback")!.Transform.Find(FeedbackBuilder.FlyersName)!;
        var found = new List<(string, Vector3)>();
        for (int i = 0; i < root.ChildCount; i++)
        {
            var container = root.GetChild(i);
            // Containers are kept and reused; an inactive one has landed and may still hold its
            // old text.
            if (!container.SceneObject.ActiveSelf) continue;
            var label = container.SceneObject.GetComponentInChildren<WorldText>()!;
            if (Vector3.Distance(container.Position, near) <= reach) found.Add((label.Text, container.Position));
        }
        return found;
    }

    [Fact]
    public void A_home_shows_plus_one_for_every_new_recruit_but_not_for_those_who_come_back_after_a_restart()
    {
        var store = new MemoryPreferenceStore();
        // Must be in the store before the home is built, as that is when the home looks for the
        // two people it had.
        store.SetString("Corner Home", "_savedHumanoidsCount!2;");
        using var rig = new WorksRig(store);
        Home home = null!;
        rig.Build(r => home = EconomyRig.HomeAt(Corner, "Corner Home", capacity: 3, interval: 2f));
        var seen = new List<(string, Vector3)>();
        // Looks every 5 frames, for at most 300, so a text flying between two arrivals is seen
        // even if it has landed by the time both people are back.
        for (int i = 0; i < 60 && home.Count < 2; i++) { rig.Host.Frames(5); seen.AddRange(FlyingNear(rig.World, home.Transform.Position)); }
        Assert.Equal(2, home.Count);
        Assert.Empty(seen);

        // The home makes a recruit every 2 s, so the third has to come within 3.
        Assert.True(rig.Host.RunUntil(() => home.Count == 3, 3f));
        var flyer = Assert.Single(FlyingNear(rig.World, home.Transform.Position));
        Assert.Equal("+1", flyer.text);
        Assert.Equal(home.Transform.Position + Home.FlyerOffset, flyer.from);
    }

    [Fact]
    public void An_office_shows_plus_one_over_its_left_for_a_recruit_taken_and_minus_one_over_its_right_for_one_given_back()
    {
        using var rig = new WorksRig();
        WorksRig.Works works = null!;
        rig.Build(r => works = WorksRig.OfficeAt(Corner, "Corner Office"));
        rig.Carry("H");
        rig.StandAt(works.PlusAt);
        Assert.True(rig.Host.RunUntil(() => works.Office.Count == 1, 1f));
        var office = works.Office.Transform.Position;
        Assert.Contains(("+1", office + ResourceContainerBuilding.TakenFlyerOffset), FlyingNear(rig.World, office));

        rig.StepAway();
        rig.Host.RunSeconds(1.2f); // the first flyer has landed; the recruit has become a worker
        rig.StandAt(works.MinusAt);
        Assert.True(rig.Host.RunUntil(() => works.Office.Count == 0, 1f));
        // Compares the whole list, which works because the flyer for the recruit taken has already
        // landed.
        Assert.Equal([("-1", office + ResourceContainerBuilding.GivenFlyerOffset)], FlyingNear(rig.World, office));
    }

    [Fact]
    public void A_gun_bought_shows_its_price_over_the_shop_and_money_coming_back_shows_over_the_character()
    {
        using var rig = new WorksRig();
        WorksRig.Shop shop = null!;
        rig.Build(r => shop = WorksRig.ShopAt(Corner));
        rig.Walker.SceneObject.AddComponent(new MoneyGainFlyer());
        // Lets the flyer component start before any money moves, so the gain from the sale is the
        // change it reports.
        rig.Host.Frame();
        rig.Money.Add(30, false);
        var shopAt = shop.GunShop.Transform.Position;
        rig.StandAt(shop.BuyAt);
        Assert.True(rig.Host.RunUntil(() => rig.Stack.Count == 1, 1f));
        Assert.Contains(($"-{GameConfig.Instance.playerConfig.gunPrice}$", shopAt + GunShop.FlyerOffset), FlyingNear(rig.World, shopAt));

        rig.StandAt(shop.SellAt);
        rig.Host.RunSeconds(1f);
        Assert.Equal(0, rig.Stack.Count);
        var walker = rig.Walker.Transform.Position;
        // Searched within half a unit of the spot above the character, so texts over the shop do
        // not count.
        Assert.Contains(FlyingNear(rig.World, walker + MoneyGainFlyer.DefaultOffset, 0.5f), f => f.text == $"+{GameConfig.Instance.playerConfig.gunPrice}$");
    }

    [Fact]
    public void A_price_pad_paid_quickly_shows_what_leaves_in_a_few_texts_that_add_up_to_the_price()
    {
        using var rig = new WorksRig();
        BuildingPrice price = null!;
        rig.Build(r =>
        {
            price = EconomyRig.PricePad(Corner + new Vector3(6, 0, 0), 120, "Corner Price");
            EconomyRig.Building(price);
        });
        rig.Money.Add(500, false);
        var texts = new List<string>();
        var seenContainers = new HashSet<Transform>();
        // Flyers are matched to this exact starting point, which keeps other texts out of the sum.
        var signAt = price.Transform.Position + BuildingPrice.FlyerOffset;
        rig.StandAt(price.Transform.Position);
        for (int i = 0; i < 300 && !price.IsPayed; i++)
        {
            // Reads after every single frame, so no text can start and land unseen and leave the
            // sum short.
            rig.Host.Frame();
            var root = rig.World.ActiveScene.FindRoot("Feedback")!.Transform.Find(FeedbackBuilder.FlyersName)!;
            for (int c = 0; c < root.ChildCount; c++)
            {
                var container = root.GetChild(c);
                // Add returns false for a container already counted in its present flight, so a
                // text that stays up for many frames is read once.
                if (!container.SceneObject.ActiveSelf || Vector3.Distance(container.Position, signAt) > 1e-3f || !seenContainers.Add(container)) continue;
                texts.Add(container.SceneObject.GetComponentInChildren<WorldText>()!.Text);
            }
            // A container flies again only after it has landed: forget those that have.
            seenContainers.RemoveWhere(t => !t.SceneObject.ActiveSelf);
        }
        Assert.True(price.IsPayed);
        // Each text is turned back into the amount that left: "-10$" loses its sign of currency,
        // parses as -10 and adds 10. Merged steps must still total 120.
        Assert.Equal(120, texts.Sum(t => -int.Parse(t.TrimEnd('$'))));
        Assert.InRange(texts.Count, 2, 6); // twelve steps of 10 in just over a second, their texts at least 0.4 s apart
        Assert.All(texts, t => Assert.StartsWith("-", t));
    }
}
