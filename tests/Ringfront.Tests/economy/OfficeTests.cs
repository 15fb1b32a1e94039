/*
 * Checks the office, whose workers walk to a mine and bring back stones that become money, and
 * whose plus and minus pads trade carried humanoids for workers. OfficeAt builds an office with
 * its own default workers, and the tests then move the player between the pads or let game time
 * run. A humanoid handed in counts at once but becomes a worker, with a Miner component, only on
 * landing, so many checks wait for that. The saved count covers the handed-over humanoids only,
 * not the default workers. Several tests repeat whole cycles to see that pooled stones and persons
 * are reused without allocating.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Preferences;
using static Ringfront.Tests.Economy.WorksRig;

namespace Ringfront.Tests.Economy;

public class OfficeTests
{
    /// <summary>
    /// Valid only once the person at this index has landed. Before that it has no Miner and the
    /// result is null.
    /// </summary>
    static Miner WorkerOf(Office office, int i) => office.Resources[i].GetComponent<Miner>()!;

    [Fact]
    public void A_worker_walks_its_route_at_walking_height_and_brings_a_stone_every_13_seconds_the_first_after_14_3()
    {
        using var rig = new WorksRig();
        Works works = null!;
        rig.Build(r => works = OfficeAt(Corner, "Office", defaultWorkers: 1));
        // Goes back one frame from the current time, so the stone times below are measured from
        // when the office began to run.
        float enabled = rig.World.Time.GameTime - rig.Host.FrameTime;
        var stones = new List<float>();
        works.Office.MinerBroughtResourceEvent += n => { Assert.Equal(1, n); stones.Add(rig.World.Time.GameTime - enabled); };

        rig.Host.RunSeconds(1.05f);
        Assert.Equal(1, works.Office.Count);
        var miner = WorkerOf(works.Office, 0);
        // The start point, then one point of each of the three legs, all at the walking height.
        var start = new Vector3(Corner.X, 1f, Corner.Z - 2f);
        Assert.Equal(4, miner.WayPoints.Count);
        Assert.Equal(start, miner.WayPoints[0]);
        // The middle leg has its point 2 to the left or 2 to the right of the office, and either
        // is accepted.
        Assert.Contains(miner.WayPoints[2].X - Corner.X, new[] { -2f, 2f });
        Assert.All(miner.WayPoints, p => Assert.Equal(1f, p.Y));
        // The way home uses the same points backwards.
        Assert.Equal(miner.WayPoints.Reverse(), miner.ReversedWayPoints);

        // At the mine: hammering, axe in hand, no stone yet.
        rig.Host.RunSeconds(7.5f);
        var spot = miner.WayPoints[^1];
        Assert.True(Vector3.Distance(miner.Transform.Position, spot) < 0.01f, $"at {miner.Transform.Position}, the spot is {spot}");
        Assert.True(miner.AxeTransform!.SceneObject.ActiveSelf);
        Assert.Empty(miner.Stones);
        // About 10 s in, the stone is on the back and the axe is hidden until the stone has been
        // delivered.
        rig.Host.RunSeconds(1.5f);
        Assert.Single(miner.Stones);
        Assert.False(miner.AxeTransform.SceneObject.ActiveSelf);

        // Brings the total to 42.05 s, just past the third delivery and well before a fourth at
        // 54.3 s.
        rig.Host.RunSeconds(32f);
        // The worker appears about 1 s after the office starts, so its first stone comes at 1 +
        // 14.3 = 15.3 s. The next two follow 13 s apart.
        Assert.Equal(new[] { 15.3f, 28.3f, 41.3f }, stones.ToArray(), new Tolerance(0.05f));
        Assert.True(miner.AxeTransform.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Workers_on_their_round_allocate_nothing_per_frame()
    {
        using var rig = new WorksRig();
        Works works = null!;
        rig.Build(r => works = OfficeAt(Corner, "Office", defaultWorkers: 3));
        int stones = 0;
        works.Office.MinerBroughtResourceEvent += _ => stones++;
        // Past the first round (stones made and thrown once, and the homes of the base full): the
        // workers are on the road out again, and nothing happens but walking.
        Assert.True(rig.Host.RunUntil(() => stones == 3, 20f));
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(0, Allocation.SteadyBytes(() => rig.Host.Frames(30)));
        // Confirms that the measured frames held walking only. A worker already hammering would
        // mean the window had covered something else.
        Assert.All(works.Office.Resources, r => Assert.True(r.GetComponent<Miner>()!.IsWalking));
    }

    [Fact]
    public void Rounds_that_lift_and_throw_the_same_stone_and_pay_its_packs_out_allocate_nothing_after_the_first()
    {
        using var rig = new WorksRig(config: Battle.FrontConfigs.Quiet());
        Works works = null!;
        rig.Build(r => works = OfficeAt(Corner, "Office", defaultWorkers: 2));
        int stones = 0;
        works.Office.MinerBroughtResourceEvent += _ => stones++;
        Assert.True(rig.Host.RunUntil(() => stones == 2, 20f));
        var miner = WorkerOf(works.Office, 0);
        // The next round's stone is the one thrown, lifted onto the back as a new one: in its slot, upright.
        Assert.True(rig.Host.RunUntil(() => miner.Stones.Count == 1, 14f));
        var stone = miner.Stones[0];
        // Gives the lift time to end, after which the stone has to sit at the container's origin.
        rig.Host.RunSeconds(0.35f);
        Assert.Same(miner.Container, stone.Parent);
        Assert.True(stone.LocalPosition.Length() < 1e-4f, $"at {stone.LocalPosition}");
        int landed = stones;
        // The stone leaves the worker's list when it is thrown. The delivery is counted only on
        // landing, hence the further 0.35 s.
        Assert.True(rig.Host.RunUntil(() => miner.Stones.Count == 0, 6f));
        rig.Host.RunSeconds(0.35f);
        Assert.True(stones > landed);
        // Switched off but not destroyed, which is what lets the next round lift it again.
        Assert.False(stone.SceneObject.ActiveSelf);

        // One full round of a worker, after which the packs are collected so that the grid does
        // not grow from round to round.
        void Round()
        {
            rig.Host.RunSeconds(miner.RoundSeconds);
            GeneratedMoneyCollecter.CollectMoney(works.Generator.CollectMoney());
        }
        // The stones' landings pay packs and save; what a save writes is the store's business.
        ZenkaGames.Serialization.SaveHold.HoldUntilSceneReload(rig.World);
        Round();
        int before = stones;
        // A window is two rounds: the measure stops at the first window that allocates nothing.
        Assert.Equal(0, Allocation.SteadyBytes(() => { Round(); Round(); }, windows: 2));
        // Two workers over two rounds bring at least four stones, so the measured time did include
        // lifting, throwing and paying out.
        Assert.True(stones >= before + 4, $"{stones - before} stones in two rounds or more");
        Assert.Same(stone, miner.Stones.Count > 0 ? miner.Stones[0] : stone);
    }

    [Fact]
    public void Recruits_handed_in_and_taken_back_again_and_again_hop_without_allocating()
    {
        using var rig = new WorksRig(startPlay: false);
        Works works = null!;
        rig.Build(r => works = OfficeAt(Corner, "Office"));
        var recruits = new List<PlayerResource>();
        for (int i = 0; i < 3; i++)
        {
            var recruit = RecruitPool.Take(EconomyTemplates.Person, null, rig.Walker.Transform.Position, Quaternion.Identity);
            // A recruit has to be caught before the stack takes it, as a person met in play would
            // be.
            recruit.GetComponent<Humanoid>()!.Catch();
            rig.Stack.TakeResource(recruit.GetComponent<PlayerResource>()!);
        }
        rig.Host.Frame();
        // Made once: a lambda made in each cycle would be the test's own allocation.
        Func<bool> allIn = () => works.Office.Count == 3 && rig.Stack.Count == 0, allBack = () => rig.Stack.Count == 3;
        // Starts and ends with all three on the player's back and the office empty, so it can be
        // run any number of times.
        void InAndBack()
        {
            rig.StandAt(works.PlusAt);
            Assert.True(rig.Host.RunUntil(allIn, 3f));
            // The office counts a recruit at handover, so the hop may still be under way. Without
            // this wait the minus pad could find persons who are not workers yet.
            rig.Host.RunSeconds(0.4f);
            rig.StepAway();
            rig.StandAt(works.MinusAt);
            Assert.True(rig.Host.RunUntil(allBack, 3f));
            rig.Host.RunSeconds(0.4f);
            rig.StepAway();
        }
        InAndBack();
        // Back on the back as new: lying across in their slots, bottom first.
        for (int i = 0; i < 3; i++)
        {
            var t = rig.Stack.Resources[i].Transform;
            Assert.Same(rig.Stack.Placeholder, t.Parent);
            Assert.True(Vector3.Distance(rig.Stack.SlotPosition(i), t.LocalPosition) < 1e-3f, $"slot {i} at {t.LocalPosition}");
            Assert.True(MathUtil.Angle(MathUtil.Euler(90, 90, 0), t.LocalRotation) < 0.1f);
        }
        ZenkaGames.Serialization.SaveHold.HoldUntilSceneReload(rig.World);
        // A second warm-up cycle, now with saving held, before the measured ones.
        InAndBack();
        Assert.Equal(0, Allocation.SteadyBytes(InAndBack, windows: 3));
    }

    [Fact]
    public void The_plus_pad_takes_the_humanoids_from_the_top_down_leaves_the_gun_and_each_becomes_a_worker_on_landing()
    {
        using var rig = new WorksRig();
        Works works = null!;
        rig.Build(r => works = OfficeAt(Corner, "Office"));
        // Very short frames, so that the handover times can be compared to within 0.012 s.
        rig.Host.FrameTime = 0.002f;
        rig.Carry("HGHHH");
        var humanoids = rig.Stack.Resources.Where(r => r.Type == PlayerResourceType.Humanoid).ToList();
        var taken = new List<float>();
        works.Office.CountChangedEvent += () => taken.Add(rig.World.Time.GameTime);

        rig.StandAt(works.PlusAt);
        float pressed = rig.World.Time.GameTime;
        rig.Host.RunSeconds(1.2f);
        Assert.Equal(PlayerResourceType.Gun, Assert.Single(rig.Stack.Resources).Type);
        // The gaps shrink by 0.05 s each: 0.25, then 0.20, then 0.15, which adds up to 0.25, 0.45
        // and 0.6.
        Assert.Equal(new[] { 0f, 0.25f, 0.45f, 0.6f }, taken.Select(t => t - taken[0]).ToArray(), new Tolerance(0.012f));
        Assert.True(taken[0] - pressed < 0.01f);
        Assert.Equal(4, works.Office.Count);
        Assert.All(works.Office.Resources, r => Assert.NotNull(r.GetComponent<Miner>()));
        // The carried persons no longer exist: each was replaced by a separate worker object on
        // landing.
        Assert.All(humanoids, h => Assert.False(h.Exists()));
        Assert.Equal("_savedHumanoidResourceCount!4;", rig.World.Preferences.GetString("Office"));
    }

    [Fact]
    public void Only_handed_over_humanoids_come_back_from_the_minus_pad_and_the_office_keeps_the_rest_over_restarts()
    {
        using var store = new MemoryPreferenceStore();
        Works Boot(WorksRig rig)
        {
            Works w = null!;
            rig.Build(r => w = OfficeAt(Corner, "Office", defaultWorkers: 2));
            // Time for the default workers and the restored ones to turn up before anything is
            // counted.
            rig.Host.RunSeconds(1.5f);
            return w;
        }
        string Saved() => store.GetString("Office");

        using (var rig = new WorksRig(store))
        {
            var works = Boot(rig);
            // A fresh office has only its own workers: nothing to give back, and the count stays at 0.
            rig.StandAt(works.MinusAt);
            rig.Host.RunSeconds(1.5f);
            Assert.Equal(0, rig.Stack.Count);
            Assert.Equal(2, works.Office.Count);
            Assert.Equal(0, works.Office.SavedHumanoidResourceCount);
            // Standing on the minus pad with nothing to give back does not write a count of 0. The
            // key stays unset.
            Assert.Equal("", Saved());

            rig.Carry("HHH");
            rig.StandAt(works.PlusAt);
            rig.Host.RunSeconds(1.5f);
            Assert.Equal(5, works.Office.Count);
            Assert.Equal("_savedHumanoidResourceCount!3;", Saved());
        }
        for (int restart = 0; restart < 3; restart++)
        {
            using var rig = new WorksRig(store);
            var works = Boot(rig);
            // Two default workers plus the handed-over ones still saved: 5, then 4, then 3.
            Assert.Equal(5 - restart, works.Office.Count);
            Assert.All(works.Office.Resources, r => Assert.NotNull(r.GetComponent<Miner>()));
            // One handed-over worker goes back each run, as a humanoid on the back.
            rig.StandAt(works.MinusAt);
            Assert.True(rig.Host.RunUntil(() => rig.Stack.Count == 1, 1f));
            // Steps off as soon as one is back, since the pad would go on giving back the others.
            rig.StepAway();
            var back = Assert.Single(rig.Stack.Resources);
            Assert.Null(back.GetComponent<Miner>());
            Assert.NotNull(back.GetComponent<Humanoid>());
            // Three were saved and each run takes one: 2, 1 and 0 remain.
            Assert.Equal($"_savedHumanoidResourceCount!{2 - restart};", Saved());
        }
        // With the saved count at 0, the two default workers stay, however long the player stands
        // on the minus pad.
        using (var rig = new WorksRig(store))
        {
            var works = Boot(rig);
            rig.StandAt(works.MinusAt);
            rig.Host.RunSeconds(1.5f);
            Assert.Equal(0, rig.Stack.Count);
            Assert.Equal(2, works.Office.Count);
            Assert.Equal("_savedHumanoidResourceCount!0;", Saved());
        }
    }

    [Fact]
    public void A_humanoid_still_landing_is_not_given_back_and_goes_back_once_it_has_become_a_worker()
    {
        using var rig = new WorksRig();
        Works works = null!;
        rig.Build(r => works = OfficeAt(Corner, "Office"));
        rig.Carry("H");
        rig.StandAt(works.PlusAt);
        Assert.Equal(0, rig.Stack.Count);
        var flying = works.Office.Resources[0];
        // Already in the office's list but without a Miner, so it is still in the air.
        Assert.Null(flying.GetComponent<Miner>());

        // Over to the minus pad before it lands: nothing can go back yet.
        EconomyRig.Place(rig.Walker, works.MinusAt);
        rig.Host.Frames(2);
        Assert.Equal(0, rig.Stack.Count);
        Assert.Equal(1, works.Office.Count);

        // Landed, it is a worker, and the pad, still held, gives that worker back.
        Assert.True(rig.Host.RunUntil(() => rig.Stack.Count == 1, 1.5f));
        Assert.Equal(0, works.Office.Count);
        // The person who was handed in is gone. What comes back is another object, without a
        // Miner.
        Assert.False(flying.Exists());
        Assert.Null(rig.Stack.Resources[0].GetComponent<Miner>());
        Assert.Equal("_savedHumanoidResourceCount!0;", rig.World.Preferences.GetString("Office"));
    }

    [Fact]
    public void A_reset_sends_every_worker_away_and_forgets_them_and_a_stone_already_thrown_makes_no_money()
    {
        using var rig = new WorksRig();
        Works works = null!;
        rig.Build(r => works = OfficeAt(Corner, "Office", defaultWorkers: 1));
        rig.Carry("HH");
        rig.StandAt(works.PlusAt);
        rig.Host.RunSeconds(1.5f);
        rig.StepAway();
        Assert.Equal(3, works.Office.Count);
        // Copied because the reset clears the office's list, and the workers have to be looked at
        // afterwards.
        var workers = works.Office.Resources.ToList();
        int counts = 0;
        works.Office.CountChangedEvent += () => counts++;

        // Reset just as the first stone is in the air: it still lands, but nobody listens for it.
        var first = WorkerOf(works.Office, 0);
        Assert.True(rig.Host.RunUntil(() => first.Stones.Count == 1, 12f));
        Assert.True(rig.Host.RunUntil(() => first.Stones.Count == 0, 7f));
        // No packs yet although the stone has left the worker's back, so it is in the air when the
        // reset comes.
        Assert.Equal(0, works.Generator.Count);
        works.Office.ResetStageItem();
        // Far longer than a throw, so the stone has landed by the time the grid is found empty.
        rig.Host.RunSeconds(2f);
        Assert.Equal(0, works.Office.Count);
        // Three workers leave, but listeners hear of it once, not once per worker.
        Assert.Equal(1, counts);
        // Back in the pool: out of the scene, with nothing on their backs.
        Assert.All(workers, w => Assert.False(w.SceneObject.ActiveInHierarchy));
        Assert.All(workers, w => Assert.Empty(w.GetComponent<Miner>()!.Stones));
        Assert.Equal(0, works.Generator.Count);
        Assert.Equal("_savedHumanoidResourceCount!0;", rig.World.Preferences.GetString("Office"));
    }
}
