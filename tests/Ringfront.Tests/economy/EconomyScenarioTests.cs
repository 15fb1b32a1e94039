/*
 * Plays the shipped base as a new player would and checks what is saved. One test boots the scene
 * and inspects the save keys of its persistent pieces. The other launches the game twice on one
 * folder: the first launch runs the steps in a fixed order, each relying on the money and recruits
 * left by the one before, and the second only loads and compares. PlayedBase carries the host,
 * money counter, recruit stack and walking finger from step to step, and Kept carries the final
 * counts over the restart.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.Rendering;
using Ringfront.Tests.Game;

namespace Ringfront.Tests.Economy;

public class EconomyScenarioTests
{
    /// <summary>
    /// Points on the ground: the Y of each Vector2 is the world's Z, as in the distance check for
    /// waiting recruits below.
    /// </summary>
    static readonly Vector2 StartPile = new(0f, 1.2f);
    static readonly Vector2 HomeASpot = new(-9.6f, 0.7f);
    static readonly Vector2 HomeBSpot = new(-5.2f, 0.7f);
    static readonly Vector2 HomeCPad = new(1.2f, -10.8f);
    static readonly Vector2 HomesPile = new(-2f, 0f);

    /// <summary>
    /// Finds the home by the name of the object directly above it. Single makes a missing or
    /// doubled name fail at once.
    /// </summary>
    static Home HomeOf(World world, string building) => world.FindAll<Home>(includeInactive: true).Single(h => h.Transform.Parent!.Name == building);
    static BuildingPlaceholder Building(World world, string name) => world.FindAll<BuildingPlaceholder>(includeInactive: true).Single(b => b.SceneObject.Name == name);
    /// <summary>
    /// Inactive objects have to be included: a collected pile is switched off, yet the restart
    /// check still looks it up.
    /// </summary>
    static MoneyStack Pile(World world, string name) => world.FindAll<MoneyStack>(includeInactive: true).Single(s => s.SceneObject.Name == name);

    [Fact]
    public void Every_persistent_piece_of_the_base_has_a_key_of_its_own_and_saves_what_it_marks()
    {
        using var host = GameScene.Boot(seed: 2, frames: 2);
        var pieces = host.World.FindAll<ZenkaGames.Serialization.ISerializableComponent>(includeInactive: true);
        var keys = pieces.Select(p => p.SerializationSettings.Key).ToList();
        Assert.Contains(EconomyBuilder.MoneyKey, keys);
        // These are lower limits, so a base that gains homes, signs or piles still passes; on
        // failure the message lists the keys found.
        Assert.True(keys.Count(k => k.StartsWith("Home ")) >= 3 && keys.Count(k => k.StartsWith("Price ")) >= 4 && keys.Count(k => k.StartsWith("Money Pile ")) >= 3,
            string.Join(", ", keys));
        // Two pieces under one key would write over each other's saved state.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.DoesNotContain(ZenkaGames.Serialization.SerializationUtils.UndefinedPreferenceKey, keys);
        foreach (var piece in pieces.Where(p => p is Home or BuildingPrice or MoneyStack or AbstractResourceManager))
            Assert.Empty(ZenkaGames.Serialization.PersistedValueAttribute.FindMismatches(piece));
    }

    /// <summary>
    /// Opens the store in the given folder and loads the main scene at once. Two launches on the
    /// same folder therefore share their saves, whatever their seeds. The caller disposes the host.
    /// </summary>
    static HeadlessHost Launch(string dir, ListLogSink log, int seed)
    {
        var host = new HeadlessHost(seed: seed, preferences: PreferenceStores.OpenDefault(dir, log), log: log);
        GameBoot.Install(host.World);
        host.World.LoadSceneNow(GameBoot.MainScene);
        return host;
    }

    /// <summary>What the first launch leaves for the restart to find.</summary>
    sealed record Kept(int Money, int HomeA, int HomeB, int HomeC);

    [Fact]
    public void A_newcomer_picks_up_money_and_recruits_buys_a_home_in_the_first_minute_and_a_restart_finds_it_all_again()
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-economy-").FullName;
        var log = new ListLogSink();
        try
        {
            Kept kept;
            // The using block closes the first host before the second opens the same folder. The
            // log is read only after that, so errors raised while shutting down count too.
            using (var host = Launch(dir, log, seed: 11))
            {
                GameScene.StartPlay(host);
                var run = new PlayedBase(host);
                PickUpTheStartPile(run);
                var b = PickUpHomeBsRecruits(run);
                var a = PickUpHomeAsRecruitsToo(run);
                var homeOfC = BuyHomeCWithTheRecruitsOnTheBack(run);
                run.Finger.WalkTo(new Vector2(-3f, -10.5f)); // out of the way of the new home's recruits
                Assert.True(host.RunUntil(() => homeOfC.Count >= 1, 4f), "the bought home sends out recruits");
                // Taken as the last act of the launch, so no further frame can change the counts
                // before the host closes.
                kept = new Kept(run.Counter.Count, a.Count, b.Count, homeOfC.Count);
            }
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

            using (var host = Launch(dir, log, seed: 12))
            {
                // Play is not started here: the saved state has to come back from loading and two
                // seconds of running alone.
                host.RunSeconds(2f);
                FindItAllAgain(host.World, kept);
            }
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open after the host is gone,
            // and on some systems an open file stops the folder from being deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The first pile pays out at once, goes, and the HUD says so.</summary>
    static void PickUpTheStartPile(PlayedBase run)
    {
        var world = run.World;
        var start = Pile(world, "Start");
        Assert.Equal(0, run.Counter.Count);
        run.Finger.WalkTo(StartPile);
        // The counter must show the money as soon as the walk ends; the pile's disappearance and
        // the HUD label get one second more.
        Assert.Equal(40, run.Counter.Count);
        run.Host.RunSeconds(1f);
        Assert.False(start.SceneObject.ActiveSelf);
        Assert.Equal("40", world.ActiveScene.FindRoot("HUD")!.Transform.Find("Money Pill/Money Label")!.SceneObject.GetComponent<Ringfront.Engine.UI.UIText>()!.Text);
    }

    /// <summary>Home B's recruits wait at its spot under their count, and all of them climb onto the back.</summary>
    static Home PickUpHomeBsRecruits(PlayedBase run)
    {
        var (host, stack) = (run.Host, run.Stack);
        var b = HomeOf(run.World, "Home B");
        Assert.True(host.RunUntil(() => b.Count >= 2, 8f), $"home B has {b.Count}");
        host.RunSeconds(2.1f); // the last one walks out of the door to the spot in front
        foreach (var person in b.Humanoids)
        {
            var off = person.Transform.Position - b.MoveToPoint.Position;
            // Measures along the ground only, leaving height out. A recruit 1 unit aside and 0.5
            // in front is about 1.12 away and passes.
            Assert.True(new Vector2(off.X, off.Z).Length() < 1.3f, $"a recruit of home B waits at {person.Transform.Position}, not at its spot");
        }
        int waiting = b.Count;
        // No frame runs between reading the count and reading the sign, so the two must agree, for
        // example "2/3".
        Assert.Equal($"{waiting}/3", b.Transform.Find("Count")!.SceneObject.GetComponent<WorldText>()!.Text);
        run.Finger.WalkTo(HomeBSpot);
        host.RunSeconds(0.5f);
        // Another may have walked out meanwhile: all are picked up, up to the home's three.
        Assert.InRange(stack.Count, waiting, 3);
        Assert.True(stack.Count >= 2);
        Assert.All(stack.Resources, r => Assert.True(r.Transform.IsChildOf(stack.Placeholder)));
        return b;
    }

    /// <summary>Home A's recruits join those already carried.</summary>
    static Home PickUpHomeAsRecruitsToo(PlayedBase run)
    {
        var (host, stack) = (run.Host, run.Stack);
        var a = HomeOf(run.World, "Home A");
        Assert.True(host.RunUntil(() => a.Count >= 2, 8f));
        // Summed before the walk: with 3 on the back and 2 at home A, the stack must hold 5
        // afterwards.
        int carried = stack.Count + a.Count;
        // Steps two units back from home B's spot, to (-5.2, -1.3), before crossing over to home
        // A.
        run.Finger.WalkTo(HomeBSpot + new Vector2(0, -2f), HomeASpot);
        host.RunSeconds(0.5f);
        Assert.Equal(carried, stack.Count);
        return a;
    }

    /// <summary>Across the base, by the second pile, to the pad of the home for sale: the recruits stay on the back, and the home is bought within the first minute.</summary>
    static Home BuyHomeCWithTheRecruitsOnTheBack(PlayedBase run)
    {
        var (host, world, stack, counter) = (run.Host, run.World, run.Stack, run.Counter);
        // Copied, so that the comparison after the walk is with the stack as it was, recruit by
        // recruit and in the same order.
        var onBack = stack.Resources.ToList();
        var c = Building(world, "Home C");
        Assert.False(c.IsBuilt);
        run.Finger.WalkTo(new Vector2(-7.4f, -2f), new Vector2(-3.5f, -1.5f), HomesPile, new Vector2(-2f, -3.5f), HomeCPad);
        // The 40 from the first pile plus 30 from the one passed on the way; nothing has been paid
        // at the pad yet.
        Assert.Equal(70, counter.Count);
        Assert.Equal(onBack, stack.Resources);
        Assert.True(host.RunUntil(() => c.IsBuilt, 5f), $"paid {c.BuildingPrice!.PayedPrice} of {c.BuildingPrice.Price}");
        // The price of 30 is gone from the 70.
        Assert.Equal(40, counter.Count);
        var homeOfC = HomeOf(world, "Home C");
        // The building counts as built before the home inside it does, so this needs a wait of its
        // own.
        Assert.True(host.RunUntil(() => homeOfC.IsBuilt, 3f), "the bought home has grown out of the ground");
        // Game time of this world, with the waits for recruits included.
        Assert.True(world.Time.GameTime < 60f, $"took {world.Time.GameTime} s");
        return homeOfC;
    }

    /// <summary>The restart finds the money, the piles taken, the bought home and every home's recruits.</summary>
    static void FindItAllAgain(World world, Kept kept)
    {
        Assert.Equal(kept.Money, MoneyResourceManager.Instance!.Count);
        Assert.True(Pile(world, "Start").IsCollected);
        Assert.False(Pile(world, "Start").SceneObject.ActiveSelf);
        Assert.False(Pile(world, "Homes").SceneObject.ActiveSelf);
        // The pile nobody walked to must still be there, which shows that the restart does not
        // simply clear them all.
        Assert.True(Pile(world, "Yard").SceneObject.ActiveSelf);
        var c = Building(world, "Home C");
        // The full price stays recorded as paid, and the sign that asked for it stays hidden.
        Assert.Equal(30, c.BuildingPrice!.PayedPrice);
        Assert.True(c.IsBuilt);
        Assert.False(c.BuildingPrice.SceneObject.ActiveSelf);
        Assert.True(HomeOf(world, "Home C").IsBuilt);
        Assert.Equal(kept.HomeA, HomeOf(world, "Home A").Count);
        Assert.Equal(kept.HomeB, HomeOf(world, "Home B").Count);
        Assert.Equal(kept.HomeC, HomeOf(world, "Home C").Count);
        // The office was never paid for, so the money spent on home C must not turn up under its
        // price.
        Assert.Equal(0, Building(world, "Office").BuildingPrice!.PayedPrice);
    }
}
