/*
 * Plays a new game headless on a temporary data folder, with keys as the only input. Launch builds
 * the host and loads the main scene; one test then checks that W alone starts play and that the
 * start reaches the analytics file, while the other plays on until the player's level goes from 0
 * to 1. That longer test is a loop that reads the guide's present goal and answers it with Earn,
 * Fetch or HandIn, or a walk of its own, all through one KeyNavigator. A hook on the host watches
 * the goals, the pointer and the camera meanwhile. Each host is disposed before its folder is
 * deleted.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Analytics;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Input;
using Ringfront.Engine.Preferences;

namespace Ringfront.Tests.Game;

/// <summary>A newcomer at the keys, on a new game with a real data folder: the keys alone start play and carry it.</summary>
public class NewcomerScenarioTests
{
    static HeadlessHost Launch(string dir, ListLogSink log, int seed)
    {
        // The store and the host share one log, so the tests' closing check for errors covers
        // opening the save as well as play.
        var host = new HeadlessHost(seed: seed, preferences: PreferenceStores.OpenDefault(dir, log), log: log);
        GameBoot.Install(host.World, dir);
        host.World.LoadSceneNow(GameBoot.MainScene);
        host.Frame();
        return host;
    }

    [Fact]
    public void Holding_W_alone_on_a_new_game_starts_play_and_the_level_start_is_written_to_the_analytics_file()
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-newcomer-").FullName;
        var log = new ListLogSink();
        try
        {
            // The block disposes the host before the analytics file is read, so the lines are
            // looked for in what a finished run left on disk.
            using (var host = Launch(dir, log, seed: 41))
            {
                var world = host.World;
                var tutorial = UIController.Instance!.TutorialPanel!;
                var player = world.ActiveScene.FindRoot("Player")!.Transform;
                var from = player.Position;
                Assert.True(tutorial.ActiveSelf);

                host.HoldKey(Key.W);
                Assert.True(host.RunUntil(() => GameManager.Instance!.IsGameStarted, 1f), "holding W did not start play");
                Assert.False(tutorial.ActiveSelf);
                // W is still down from before the start: the press that started play must also
                // carry the character more than one unit north.
                host.RunSeconds(0.5f);
                host.ReleaseKey(Key.W);
                host.Frame();
                Assert.True(player.Position.Z > from.Z + 1f, $"the character did not walk north: {from} to {player.Position}");
                Assert.Equal(0, world.Input.PointerDelta.Length());
            }
            var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
            Assert.Contains(lines, l => l.Contains("\"status\":\"start\"") && l.Contains("\"id\":\"Level_0\""));
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            // Pooled SQLite connections keep the database file open after they are disposed, and
            // on Windows an open file would make the delete fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>What a newcomer does to earn: piles first, then an office's money, then workers for the office.</summary>
    static bool Earn(KeyNavigator nav, HeadlessHost host)
    {
        var s = nav.Survey;
        var feet = s.Player.Position;
        var pile = s.Piles.Where(p => BaseSurvey.IsShown(p) && !p.IsCollected).OrderBy(p => Vector3.Distance(p.Transform.Position, feet)).FirstOrDefault();
        if (pile != null) return nav.GoTo(pile.Transform.Position);
        var grid = s.Grids.Where(g => BaseSurvey.IsShown(g) && g.Count > 0).OrderByDescending(g => g.Count).FirstOrDefault();
        // A grid of fewer than 4 is not worth the walk: with counts of 3 and 1 the step falls
        // through to the office, with 3 and 9 it goes to the 9.
        if (grid != null && grid.Count >= 4) { bool ok = nav.GoTo(grid.Transform.Position); host.RunSeconds(1f); return ok; }
        var office = s.Offices.FirstOrDefault(o => BaseSurvey.IsShown(o) && o.IsBuilt);
        // Waiting counts as success, so the caller's loop simply asks the guide again.
        if (office == null) { host.RunSeconds(2f); return true; }
        // A failed Fetch skips HandIn, so the navigator's Trouble still tells of the walk that
        // failed.
        return Fetch(nav, host) && HandIn(nav, host, office.PlusButton.Transform.Position);
    }

    /// <summary>Recruits from the fullest home, as many as are waiting.</summary>
    static bool Fetch(KeyNavigator nav, HeadlessHost host)
    {
        var s = nav.Survey;
        if (s.Stack.Count >= 3) return true;
        // First throws when no built home is shown, so a caller needs at least one.
        var home = s.Homes.Where(h => BaseSurvey.IsShown(h) && h.IsBuilt).OrderByDescending(h => h.Count).First();
        if (home.Count == 0) host.RunSeconds(3f);
        bool ok = nav.GoTo(home.MoveToPoint.Position, 0.5f);
        host.RunSeconds(1.5f);
        return ok;
    }

    /// <summary>
    /// Walks to the pad and gives the stack up to 6 seconds to empty. The result is the walk's
    /// alone: recruits left over are no failure, as the main loop comes round again.
    /// </summary>
    static bool HandIn(KeyNavigator nav, HeadlessHost host, Vector3 pad)
    {
        bool ok = nav.GoTo(pad, 0.25f);
        host.RunUntil(() => nav.Survey.Stack.Count == 0, 6f);
        return ok;
    }

    // The whole way to the first won area, played at the keys and led by the goals alone: wherever
    // the goal is, it is on the screen or the pointer at the screen's edge shows the way to it.
    [Fact]
    public void A_newcomer_at_the_keys_follows_the_goals_from_the_first_office_to_the_first_area_won()
    {
        var dir = Directory.CreateTempSubdirectory("ringfront-newcomer-").FullName;
        var log = new ListLogSink();
        try
        {
            using var host = Launch(dir, log, seed: 43);
            var world = host.World;
            host.HoldKey(Key.W);
            Assert.True(host.RunUntil(() => GameManager.Instance!.IsGameStarted, 1f));
            // The navigator's walker lets go of the arrows only, so a W left down would go on
            // steering through every later walk.
            host.ReleaseKey(Key.W);
            var nav = new KeyNavigator(host);
            var guide = world.FindFirst<GoalGuide>()!;
            var radar = RadarManager.Instance!;
            var camera = Ringfront.Engine.Rendering.Camera.Main!;
            var level = PlayerLevelProvider.Instance!;
            var cameraTarget = world.FindFirst<CameraTarget>()!;
            var goals = new List<string>();
            int lostFrames = 0;
            float swungAt = float.NaN;
            // The hook stays on the host, so it also watches the frames run inside the helpers.
            host.BeforeFrame = _ =>
            {
                string seen = guide.Kind == GoalKind.Buy ? "buy " + guide.Spot!.SceneObject.Name : guide.Kind.ToString();
                // Only a change of goal is added: a hundred frames of "buy Office" make one entry,
                // but coming back to it after "Enlist" makes another.
                if (guide.Kind != GoalKind.None && (goals.Count == 0 || goals[^1] != seen)) goals.Add(seen);
                var v = camera.WorldToViewport(guide.Goal);
                bool onScreen = v.Z > 0 && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
                if (!onScreen && !radar.IsShown) lostFrames++;
                if (cameraTarget.LerpFactor > 0.99f && float.IsNaN(swungAt)) swungAt = world.Time.GameTime;
            };

            while (level.Level == 0)
            {
                Assert.True(world.Time.GameTime < 15 * 60f, $"no area won after 15 minutes; goals: {string.Join(", ", goals)}");
                var s = nav.Survey;
                switch (guide.Kind)
                {
                    case GoalKind.Buy:
                        var sign = guide.Introduction!.Current!.BuildingPrice!;
                        // Goes to pay with what is still owed or 40, whichever is less: a price of
                        // 100 with 70 paid needs 30 in hand, an unpaid 500 needs 40 and is paid
                        // off over several visits.
                        if (s.Money!.Count >= Math.Min(sign.Price - sign.PayedPrice, 40))
                        {
                            Assert.True(nav.GoTo(guide.Goal, 0.25f), nav.Trouble);
                            host.RunUntil(() => sign.IsPayed || s.Money.Count == 0, 8f);
                        }
                        else Assert.True(Earn(nav, host), nav.Trouble);
                        break;
                    case GoalKind.Enlist:
                    case GoalKind.HandGuns:
                        if (guide.Kind == GoalKind.Enlist) Assert.True(Fetch(nav, host), nav.Trouble);
                        Assert.True(HandIn(nav, host, guide.Goal), nav.Trouble);
                        break;
                    case GoalKind.BuyGuns:
                        Assert.True(nav.GoTo(guide.Goal, 0.25f), nav.Trouble);
                        host.RunSeconds(2f);
                        break;
                    case GoalKind.Attack:
                        Assert.True(nav.GoTo(guide.Goal, 0.3f), nav.Trouble);
                        Assert.True(host.RunUntil(() => s.AttackButton!.IsInPlace, 2f), "the attack button did not come");
                        // Forgets any earlier swing, so that the hook records the first one after
                        // this order.
                        swungAt = float.NaN;
                        host.TapKey(Key.Space);
                        float ordered = world.Time.GameTime;
                        host.Frame();
                        Assert.True(s.PlayerAttack!.IsAttacking, "Space did not send the squad");
                        // A lost attack also ends the wait; the level is then still 0 and the loop
                        // plays on.
                        Assert.True(host.RunUntil(() => level.Level == 1 || !s.PlayerAttack!.IsAttacking, 60f));
                        // Had the camera not swung, swungAt would still be NaN, which compares
                        // below 0 and fails the range.
                        Assert.InRange(swungAt - ordered, 0f, 1.2f);
                        break;
                    default:
                        host.RunSeconds(1f);
                        break;
                }
            }
            Assert.Equal(1, level.Level);
            Assert.Equal(0, lostFrames);
            // The introduction's spots in their order, then the army's goals, the attack last.
            var firsts = goals.Distinct().ToList();
            Assert.True(firsts.Take(4).SequenceEqual(["buy Office", "buy Gun Shop", "buy Army Base", "Enlist"]), string.Join(", ", goals) + $" at {world.Time.GameTime:F0} s");
            Assert.Contains("Attack", firsts);
            Assert.True(world.Time.GameTime < 12 * 60f, $"the first area took {world.Time.GameTime / 60f:F1} minutes");
            Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
