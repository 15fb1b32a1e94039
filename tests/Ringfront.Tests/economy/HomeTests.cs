/*
 * Checks how a home brings back its saved persons, produces new ones up to its capacity and keeps
 * its saved count in step. The restore tests write the saved text into a MemoryPreferenceStore
 * before the rig loads, since the home reads it while loading, and then step time in frames of
 * 0.01 s. The production tests put an extra home into the booted game scene and run it with an
 * interval of 3 s. Both read the preference text back, because the saved count can differ from the
 * number of persons already outside.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using Ringfront.Tests.Game;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Economy;

public class HomeRestoreTests
{
    [Fact]
    public void Saved_persons_walk_out_again_a_third_of_a_second_apart_and_the_store_keeps_them_all_meanwhile()
    {
        using var store = new MemoryPreferenceStore();
        store.SetString("Home", "_savedHumanoidsCount!5;");
        using var rig = new EconomyRig(store, frameTime: 0.01f);
        Home home = null!;
        rig.Load(_ => home = EconomyRig.HomeAt(Vector3.Zero, "Home", capacity: 5));
        rig.Host.Frame();
        float first = rig.Now;
        var appeared = new List<float>();
        home.CountChangedEvent += () => appeared.Add(rig.Now - first);

        // Persons come at about 0 and 0.3 s, so two are out by now. The store still says 5, so
        // quitting halfway would lose nobody.
        rig.Host.RunSeconds(0.35f);
        Assert.Equal(2, home.Count);
        Assert.Equal("_savedHumanoidsCount!5;", store.GetString("Home"));

        rig.Host.RunSeconds(1.5f);
        Assert.Equal(5, home.Count);
        // Each time is snapped to the nearest multiple of 0.3, which absorbs the frame or so of
        // delay: 0.31 / 0.3 rounds to 1 and gives 0.3. The comparer then only has to cover float
        // error.
        Assert.Equal(new[] { 0f, 0.3f, 0.6f, 0.9f, 1.2f }, appeared.Select(t => MathF.Round(t / 0.3f) * 0.3f).ToArray(), new ToleranceComparer(0.01f));
        Assert.Equal("_savedHumanoidsCount!5;", store.GetString("Home"));
    }

    [Fact]
    public void A_saved_count_above_the_capacity_comes_back_cut_to_it_and_a_catch_while_restoring_counts()
    {
        using var store = new MemoryPreferenceStore();
        store.SetString("Home", "_savedHumanoidsCount!6;");
        using var rig = new EconomyRig(store, frameTime: 0.01f);
        Home home = null!;
        rig.Load(_ => home = EconomyRig.HomeAt(Vector3.Zero, "Home", capacity: 4));
        // Long enough for the first person only, so the catch below falls in the middle of the
        // restoring.
        rig.Host.RunSeconds(0.05f);
        home.Humanoids[0].Catch();
        // The 6 is cut to the 4 this home holds at its highest upgrade as it loads; one caught leaves 3 to come.
        Assert.Equal("_savedHumanoidsCount!3;", store.GetString("Home"));
        Assert.True(rig.Host.LogLines!.Contains("state '_savedHumanoidsCount' is 6, outside 0 to 4", LogLevel.Warning));
        rig.Host.RunSeconds(2f);
        Assert.Equal(3, home.Count);
        Assert.Equal("_savedHumanoidsCount!3;", store.GetString("Home"));
    }

    [Fact]
    public void Extra_persons_walk_out_uncounted_and_the_creator_remembers_it_was_used()
    {
        using var store = new MemoryPreferenceStore();
        using var rig = new EconomyRig(store, frameTime: 0.01f);
        Home home = null!;
        HomeDefaultHumanoidCreator creator = null!;
        rig.Load(_ =>
        {
            // A capacity of 1 against 3 extras shows that the capacity does not limit them.
            home = EconomyRig.HomeAt(Vector3.Zero, "Home", capacity: 1);
            creator = home.SceneObject.AddPersistent(new HomeDefaultHumanoidCreator { Home = home, Count = 3 }, "Extras");
        });
        rig.Host.Frame();
        // Other persons may exist in the scene already, so the checks below count the increase.
        int before = rig.World.FindAll<Humanoid>().Count;
        creator.Generate();
        // The mark is stored as soon as Generate returns, before the extras have all walked out.
        Assert.Equal("_isUsed!True;", store.GetString("Extras"));
        // Extras leave 0.3 s apart: two are out by 0.35 s and the third by 0.65 s.
        rig.Host.RunSeconds(0.35f);
        Assert.Equal(before + 2, rig.World.FindAll<Humanoid>().Count);
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(before + 3, rig.World.FindAll<Humanoid>().Count);
        Assert.Equal(0, home.Count);
    }

    [Fact]
    public void A_house_still_growing_out_of_the_ground_sends_its_saved_persons_once_it_has_grown()
    {
        using var store = new MemoryPreferenceStore();
        store.SetString("Home", "_savedHumanoidsCount!2;");
        using var rig = new EconomyRig(store, frameTime: 0.01f);
        Home home = null!;
        rig.Load(_ =>
        {
            home = EconomyRig.HomeAt(Vector3.Zero, "Home", capacity: 3);
            // A stage shown anew: its parts start at scale 0 and grow.
            home.Transform.LocalScale = Vector3.Zero;
        });
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(0, home.Count);
        home.Transform.LocalScale = Vector3.One;
        rig.Host.RunSeconds(1f);
        Assert.Equal(2, home.Count);
        // Converting a position into the space of a parent with scale 0 divides by zero, so a
        // person sent out too early could end up at an infinite or undefined place.
        Assert.All(home.Humanoids, h => Assert.True(float.IsFinite(h.Transform.Position.X), $"a person stands at {h.Transform.Position}"));
        Assert.Equal("_savedHumanoidsCount!2;", store.GetString("Home"));
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Closeness within a tolerance is not transitive, so no finer hash could give equal values
        /// equal codes. A constant keeps that contract.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}

public class HomeProductionTests
{
    static readonly Vector3 FarCorner = new(40, 0, -40);

    /// <summary>
    /// The caller owns the returned host and must dispose it. One frame runs after the home is
    /// created, before the test gets hold of it.
    /// </summary>
    static (HeadlessHost host, Home home) HomeInPlay(bool built = true)
    {
        var host = GameScene.Boot(seed: 5);
        GameScene.StartPlay(host);
        Home home;
        using (host.World.DeferCreation()) home = EconomyRig.HomeAt(FarCorner, "TestHome", capacity: 3, interval: 3f, built: built);
        host.Frame();
        return (host, home);
    }

    [Fact]
    public void A_home_fills_to_its_capacity_shows_it_is_full_and_makes_room_for_the_next_when_one_is_caught()
    {
        var (host, home) = HomeInPlay();
        using var _ = host;
        float lastProgress = -1;
        home.ProgressChangedEvent += p => lastProgress = p;
        var full = home.SceneObject.Transform.Find("Full")!.SceneObject;

        // Three intervals of 3 s end at 9 s, and the extra half second leaves room for frame
        // rounding.
        host.RunSeconds(9.5f);
        Assert.Equal(3, home.Count);
        Assert.True(full.ActiveSelf);
        Assert.Equal(0f, lastProgress);
        // A whole further interval passes while full and adds nobody.
        host.RunSeconds(3f);
        Assert.Equal(3, home.Count);

        // Caught on its way or at its spot, a person no longer counts.
        home.Humanoids[1].Catch();
        Assert.Equal(2, home.Count);
        Assert.False(full.ActiveSelf);
        Assert.Equal("_savedHumanoidsCount!2;", host.World.Preferences.GetString("TestHome"));
        // Production starts over once there is room, so the next person needs one interval of 3 s,
        // plus a small margin.
        Assert.True(host.RunUntil(() => home.Count == 3, 3.1f));
        Assert.True(full.ActiveSelf);
        // The catch moved the later person down to index 1, so index 2 holds the newcomer.
        var person = home.Humanoids[2];
        Assert.True(Vector3.Distance(person.Transform.Position, home.SpawnPoint.Position) < 1.2f, "it has only just left the door");
        person.Catch();
        Assert.Equal(2, home.Count);
    }

    [Fact]
    public void An_unbuilt_home_neither_produces_nor_reports_progress_and_a_reset_sends_everyone_away()
    {
        var (host, home) = HomeInPlay(built: false);
        using var _ = host;
        int reports = 0;
        home.ProgressChangedEvent += _ => reports++;
        // Longer than one interval, so a home that produced while unbuilt would show it.
        host.RunSeconds(4f);
        Assert.Equal(0, home.Count);
        Assert.Equal(0, reports);

        home.IsBuilt = true;
        // Two intervals end at 6 s and the third would end at 9 s, which gives exactly two
        // persons.
        host.RunSeconds(6.5f);
        Assert.Equal(2, home.Count);
        Assert.True(reports > 50);
        // Copied before the reset, which empties the home's own list.
        var people = home.Humanoids.ToList();
        home.ResetStageItem();
        host.Frame();
        Assert.Equal(0, home.Count);
        // Gone from the scene: back in the pool, switched off, or destroyed where there is none.
        Assert.All(people, p => Assert.False(p.SceneObject.Exists() && p.SceneObject.ActiveInHierarchy));
        Assert.Equal("_savedHumanoidsCount!0;", host.World.Preferences.GetString("TestHome"));
    }
}
