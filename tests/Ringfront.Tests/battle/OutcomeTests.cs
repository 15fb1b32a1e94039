/*
 * Plays one trench takeover at a time and checks what follows in the stored preferences, the
 * events and the screen. AtLevel writes a saved game into a memory store and starts play on it,
 * TakeArea lets one side win against an empty trench, and the test then runs time past the
 * follow-up delays. Storing happens at the win while the level events come later, so the store is
 * checked before time runs on. The player level and the level index are stored under separate keys
 * and can differ.
 */
using Ringfront.Engine;
using Ringfront.Engine.Preferences;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Battle;

/// <summary>What follows a won or lost area: texts, the player level, the level index, the stored game.</summary>
public class OutcomeTests
{
    /// <summary>
    /// The keys must be written before the Front is built, so that the scene starts from them. The
    /// index equals the level unless given; the money is there for the wipe to remove and the
    /// vibration setting for it to keep.
    /// </summary>
    static Front AtLevel(int level, MemoryPreferenceStore prefs, int? index = null)
    {
        prefs.SetInt(LevelManager.CurrentLevelKey, index ?? level);
        prefs.SetString(BattleBuilder.PlayerLevelKey, $"_level!{level};");
        prefs.SetInt(ProgressEraser.VibrationKey, 0);
        prefs.SetString("Money", "_count!500;");
        // Leaves nothing pending, so a later check for pending changes speaks only of what the
        // game itself wrote.
        prefs.Flush();
        var front = new Front(prefs: prefs);
        front.StartPlay();
        return front;
    }

    /// <summary>After the wipe: the level index, the settings and the lifetime statistics, and nothing of the game.</summary>
    static void OnlyTheLevelAndKeptKeys(MemoryPreferenceStore prefs)
    {
        // Searches for any key outside the allowed ones instead of listing known game keys, so a
        // new key that the wipe misses fails here too.
        Assert.DoesNotContain(prefs.Keys, k => k != LevelManager.CurrentLevelKey && !ProgressEraser.IsKept(k));
        // An empty store would pass the check above; these two show that the wipe did not take too
        // much.
        Assert.True(prefs.HasKey(LevelManager.CurrentLevelKey));
        Assert.True(prefs.HasKey(ProgressEraser.VibrationKey));
    }

    /// <summary>Orders one side's attack on an empty opposing front and runs until the area is taken.</summary>
    static void TakeArea(Front front, bool byPlayer)
    {
        // Needs play to be running and the other side's group to be empty; then one soldier is
        // enough to win. Running stops once the win is seen, so callers measure the follow-up
        // delays from that moment.
        var attack = byPlayer ? front.PlayerAttack : front.EnemyAttack;
        front.AtSlot(byPlayer, 2);
        bool won = false;
        attack.TrenchWonEvent += () => won = true;
        attack.Attack();
        Assert.True(front.Host.RunUntil(() => won, 3f));
    }

    [Fact]
    public void A_won_area_stores_the_new_level_and_index_in_one_flush_at_once_and_completes_the_level_after_085_s()
    {
        var prefs = new MemoryPreferenceStore();
        using var front = AtLevel(3, prefs);
        var completed = new List<int>();
        GameManager.Instance!.LevelCompletedEvent += completed.Add;
        // Taken after the start of play, so flushes made while loading are not counted.
        int flushes = prefs.FlushCount;

        TakeArea(front, byPlayer: true);
        Assert.Equal(4, front.Level.Level);
        Assert.Equal(4, prefs.GetInt(LevelManager.CurrentLevelKey));
        Assert.Equal("_level!4;", prefs.GetString(BattleBuilder.PlayerLevelKey));
        Assert.False(prefs.HasPendingChanges);
        // One flush for both values means that the stored index and player level change together.
        Assert.Equal(flushes + 1, prefs.FlushCount);
        Assert.Equal(EntireFightController.WonText, World.Current.FindFirst<AttackUI>()!.AttackingText.Text);

        front.Seconds(EntireFightController.WonFollowUpSeconds - 0.1f);
        Assert.Empty(completed);
        front.Seconds(0.2f);
        // The event names the level just completed, 3, although the stored index is already 4.
        Assert.Equal(new[] { 3 }, completed);
        Assert.Equal(4, LevelManager.Instance!.CurrentLevelIndex);
    }

    [Fact]
    public void A_won_area_spreads_what_follows_over_frames_outcome_then_next_level_then_the_survivors_walk()
    {
        var prefs = new MemoryPreferenceStore();
        using var front = AtLevel(3, prefs);
        var world = front.World;
        // Here −1 means not seen yet; the handlers note the number of the frame in which they run.
        int walked = -1, won = -1, completed = -1, loaded = -1, started = -1;
        front.Fight.PlayerWonEvent += () => won = world.Time.FrameCount;
        GameManager.Instance!.LevelCompletedEvent += _ => completed = world.Time.FrameCount;
        GameManager.Instance.LevelStartEvent += _ => started = world.Time.FrameCount;
        LevelManager.Instance!.LevelLoadedEvent += () => loaded = world.Time.FrameCount;

        TakeArea(front, byPlayer: true);
        var survivor = front.Squad.PlayerSoldierContainer.Soldiers[0];
        for (int i = 0; i < 120 && walked < 0; i++)
        {
            // The frame count has already moved on when Frame returns, so one is taken off below
            // to match the counts that the handlers note inside a frame.
            front.Host.Frame();
            // The survivor is sent to the first slot of the enlarged trench.
            if (world.Tweens.HasTweens(survivor.Transform, true)) walked = world.Time.FrameCount - 1;
        }
        // Without this check, an outcome that never went out would leave both values at −1 and the
        // next comparison would pass.
        Assert.True(won >= 0, "the area's outcome goes out");
        Assert.Equal(won, completed);
        Assert.Equal(won + 1, loaded);
        Assert.Equal(loaded, started);
        Assert.Equal(won + EntireFightController.SquadWalkDelayFrames, walked);
        Assert.Equal(4, LevelManager.Instance.CurrentLevelIndex);
        // The label counts from one, so index 4 reads as level 5.
        Assert.Equal("Lv. 5", UIController.Instance!.LevelText.Label.Text);
    }

    [Fact]
    public void A_lost_area_above_level_0_steps_both_back_at_once_and_fails_the_level_two_seconds_later()
    {
        var prefs = new MemoryPreferenceStore();
        using var front = AtLevel(3, prefs);
        var failed = new List<int>();
        GameManager.Instance!.LevelFailEvent += failed.Add;

        TakeArea(front, byPlayer: false);
        Assert.False(front.Fight.IsLastStage);
        Assert.Equal(2, front.Level.Level);
        Assert.Equal(2, prefs.GetInt(LevelManager.CurrentLevelKey));
        Assert.False(prefs.HasPendingChanges);

        front.Seconds(EntireFightController.LostFollowUpSeconds - 0.1f);
        Assert.Empty(failed);
        front.Seconds(0.2f);
        // As with a win, the event names the level that was played, 3, not the 2 stepped back to.
        Assert.Equal(new[] { 3 }, failed);
        Assert.Equal(EntireFightController.LostText, World.Current.FindFirst<AttackUI>()!.AttackingText.Text);
        // Above level 0 nothing is wiped: play goes on and the stored money stays.
        Assert.True(GameManager.Instance.IsGameStarted);
        Assert.Equal("_count!500;", prefs.GetString("Money"));
    }

    [Fact]
    public void Losing_the_last_stage_wipes_the_game_at_once_keeps_the_settings_and_ends_in_the_game_over_panel()
    {
        var prefs = new MemoryPreferenceStore();
        // After an earlier game over the level index can stand ahead of the player level: it steps back.
        using var front = AtLevel(0, prefs, index: 2);
        TakeArea(front, byPlayer: false);

        Assert.True(front.Fight.IsLastStage);
        Assert.Equal(0, front.Level.Level);
        Assert.False(prefs.HasPendingChanges);
        OnlyTheLevelAndKeptKeys(prefs);
        // The fallback of 1 differs from the stored 0, so a lost setting would show.
        Assert.Equal(0, prefs.GetInt(ProgressEraser.VibrationKey, 1));
        // The index steps back from 2 to 1, while the player level is already at its lowest and
        // stays 0.
        Assert.Equal(1, prefs.GetInt(LevelManager.CurrentLevelKey));

        front.Seconds(EntireFightController.LostFollowUpSeconds + 0.3f);
        Assert.False(GameManager.Instance!.IsGameStarted);
        Assert.True(UIController.Instance!.GameOverPanel!.ActiveInHierarchy);
        // Runs past the won delay as well, so that a follow-up still waiting would have had its
        // effect. The generator must then point at the inner trench, the one the enemy took.
        front.Seconds(EntireFightController.WonFollowUpSeconds + 0.2f);
        Assert.Same(front.Inner, front.Generator.CurrentTrench);

        // An attack order still on its way after the game is over takes no second area.
        front.EnemyAttack.Attack();
        // As long as TakeArea allows for a win and longer than the lost delay, so a second loss
        // would show in the index.
        front.Seconds(3f);
        Assert.Equal(1, prefs.GetInt(LevelManager.CurrentLevelKey));
        Assert.Equal(1, LevelManager.Instance!.CurrentLevelIndex);
    }

    [Fact]
    public void Paying_at_a_pad_when_the_last_stage_falls_brings_no_old_money_back()
    {
        var prefs = new MemoryPreferenceStore();
        // The office and the gun shop bought: the building introduction shows the army base's pad next.
        prefs.SetString("Price Office", "_payedPrice!60;");
        prefs.SetString("Price Gun Shop", "_payedPrice!100;");
        using var front = AtLevel(0, prefs);
        var money = MoneyResourceManager.Instance!;
        Assert.Equal(500, money.Count);
        // Picks the pad by its price; Single fails the test if no building, or more than one,
        // costs 150.
        var price = front.World.FindAll<BuildingPrice>().Single(p => p.Price == 150);
        var player = front.World.ActiveScene.FindRoot("Player")!.Transform;
        Assert.True(ScriptedFinger.WalkTo(front.Host, player, price.GroundButton.Transform.Position));
        front.Seconds(0.5f);
        // The pad takes the money bit by bit: 499 means that paying has begun, and 350 is 500 less
        // the full price.
        Assert.InRange(money.Count, 350, 499); // paying

        TakeArea(front, byPlayer: false);
        Assert.True(front.Host.RunUntil(() => UIController.Instance!.GameOverPanel!.ActiveInHierarchy, 3f));
        int atGameOver = money.Count;
        // The character still stands on the pad, so paying would go on here if it did not depend
        // on play.
        front.Seconds(5f);
        Assert.Equal(atGameOver, money.Count); // the pad pays no more once play has stopped
        Assert.True(prefs.HasKey(ZenkaGames.Analytics.AnalyticsPreferenceKeys.PlayedSessions), "lifetime statistics are kept");
        // Checked only after the wait, since a payment or save following the wipe could write a
        // game key back.
        OnlyTheLevelAndKeptKeys(prefs);

        ScriptedFinger.Tap(front.Host, UIController.Instance!.GameOverPanel!.Transform.Find("Card/Replay Button")!.SceneObject.GetComponent<Ringfront.Engine.UI.UIRect>()!);
        front.Host.Frame();
        // Looked up anew because the replay builds a new scene, and the money variable still
        // refers to the old one.
        Assert.Equal(0, MoneyResourceManager.Instance!.Count);
        // The part payment made before the fall must be gone too, as must the two buildings stored
        // as bought.
        Assert.All(front.World.FindAll<BuildingPrice>(), p => Assert.Equal(0, p.PayedPrice));
    }
}
