/*
 * Plays the game headless through scripted finger walks, taps and keys, and checks which sound
 * cues the sound board has recorded, at what pitch and in which frame. A Heard is attached to a
 * booted host before play starts; it hooks the host's frame callback and copies new requests from
 * the board into its own list, so a test can ask about cues from its whole run. The first three
 * tests drive the economy, a won attack and a lost trench until a cue or state appears, then check
 * the counts. The last one reads the board directly and boots twice on one preference store to see
 * mute and volume carried over.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Audio;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Input;
using Ringfront.Engine.Preferences;
using Ringfront.Tests.Battle;
using Ringfront.Tests.Economy;

namespace Ringfront.Tests.Game;

/// <summary>The game's sounds, heard (headless: asked of the sound board) as the game is played through the screen and the keys.</summary>
public class SoundScenarioTests
{
    static readonly Vector2 StartPile = new(0f, 1.2f), YardPile = new(2.8f, -1f), OfficePrice = new(5.4f, 2.8f);

    /// <summary>Every cue the board plays from now on, with its pitch, collected frame by frame.</summary>
    sealed class Heard
    {
        readonly SoundBoard _board;
        int _seen;
        public readonly List<(SoundCue Cue, float Pitch, int Frame)> Cues = new();

        /// <summary>
        /// Cues played before construction are left out, because counting starts from the board's
        /// present total. The hook already on BeforeFrame is kept and run first, so attaching a
        /// listener does not cut off whatever else drives the host.
        /// </summary>
        public Heard(HeadlessHost host)
        {
            _board = SoundBoard.Of(host.World);
            _seen = _board.PlayedCount;
            var before = host.BeforeFrame;
            host.BeforeFrame = h => { before?.Invoke(h); Collect(); };
        }

        public void Collect()
        {
            int fresh = _board.PlayedCount - _seen;
            if (fresh == 0) return;
            var kept = _board.Requests;
            // The newest requests sit at the end, so only the tail is copied: with 5 kept and 2
            // fresh, indexes 3 and 4. If more were played than the board still keeps, the start is
            // held at 0 and the older ones are missed, which is why collecting has to happen
            // often.
            for (int i = Math.Max(0, kept.Length - fresh); i < kept.Length; i++) Cues.Add(((SoundCue)kept[i].Id, kept[i].Pitch, kept[i].Frame));
            _seen = _board.PlayedCount;
        }

        /// <summary>
        /// The hook runs before a frame, so cues from the latest frame are still uncollected when a
        /// test asks; collecting here first brings them in.
        /// </summary>
        public int Count(SoundCue cue) { Collect(); return Cues.Count(c => c.Cue == cue); }
    }

    [Fact]
    public void Picking_up_paying_building_and_carrying_a_recruit_each_sound_and_a_run_of_payments_climbs_in_pitch()
    {
        using var host = GameScene.Boot(seed: 31);
        var heard = new Heard(host);
        GameScene.StartPlay(host);
        var world = host.World;
        var office = world.FindAll<BuildingPlaceholder>(includeInactive: true).Single(b => b.SceneObject.Name == "Office");

        var finger = new WalkingFinger(host);
        finger.WalkTo(StartPile);
        host.Frames(10);
        Assert.True(heard.Count(SoundCue.Pickup) >= 1, "money taken from a pile");
        finger.WalkTo(YardPile, OfficePrice);
        Assert.True(host.RunUntil(() => heard.Count(SoundCue.BuildingDone) > 0, 8f), "the office is bought");
        Assert.True(office.IsBuilt);
        // RunUntil stops at the first BuildingDone, so a few more frames are run to let a wrongly
        // repeated cue show up in the count below.
        host.Frames(5);
        Assert.Equal(1, heard.Count(SoundCue.BuildingDone));
        var steps = heard.Cues.Where(c => c.Cue == SoundCue.PaymentStep).Select(c => c.Pitch).ToList();
        Assert.True(steps.Count >= 3, $"{steps.Count} payment steps heard");
        Assert.True(steps[^1] > steps[0], "a run of payments climbs");
        Assert.All(steps, p => Assert.InRange(p, 1f, 1.5f));

        // A recruit walked into goes onto the stack with the pickup sound.
        var stack = world.FindFirst<PlayerResourceCollecter>()!;
        var recruit = world.FindAll<Humanoid>().Where(h => h.CanBeCaught)
            .OrderBy(h => Vector3.Distance(h.Transform.Position, finger.Position)).FirstOrDefault();
        Assert.NotNull(recruit);
        int? caughtAt = null;
        // Keeps the frame of the first change that leaves something on the stack; later changes
        // cannot overwrite it. It must be subscribed before the walk, as the pickup cue is matched
        // to this exact frame.
        stack.ResourcesCountChangedEvent += n => caughtAt ??= n > 0 ? world.Time.FrameCount : null;
        var at = recruit!.Transform.Position;
        finger.WalkTo(new Vector2(at.X, at.Z));
        Assert.True(host.RunUntil(() => stack.Count > 0, 3f), "the recruit is carried");
        // Cues is read directly below, without Count, so the last frame has to be collected by
        // hand.
        heard.Collect();
        Assert.Contains(heard.Cues, c => c.Cue == SoundCue.Pickup && c.Frame == caughtAt);
        Assert.Equal(0, heard.Count(SoundCue.Click));
    }

    [Fact]
    public void A_fight_sounds_its_shots_its_fallen_and_its_outcomes()
    {
        var c = GameConfig.LoadFromFile(GameConfig.ShippedPath);
        c.enemyConfig.generationInterval = 8f;
        // A long check interval keeps the enemy's own attacks out of the way, so that the only
        // outcome heard is that of the player's attack.
        c.enemyConfig.attackCheckIntervalMins = 40f;
        using var front = new Front(c, startingSoldiers: BattleBuilder.StartingSoldiers, seed: 9);
        var host = front.Host;
        var heard = new Heard(host);
        var player = front.World.ActiveScene.FindRoot("Player")!.Transform;
        front.StartPlay();
        Assert.True(host.RunUntil(() => front.EnemyGroup.Count >= 1, 20f), "the enemy fills its trench");

        Assert.True(ScriptedFinger.WalkTo(host, player, front.AttackPad.Position));
        var ui = AttackUI.Instance!;
        // The button's rectangle is read at the moment of the tap, so the panel must have reached
        // its place first.
        Assert.True(host.RunUntil(() => ui.IsInPlace, 2f));
        ScriptedFinger.Tap(host, ui.AttackButton.Rect);
        Assert.True(host.RunUntil(() => front.Level.Level == 1, 30f), "the area is won");
        Assert.True(heard.Count(SoundCue.Shot) >= 3);
        Assert.True(heard.Count(SoundCue.Kill) >= 1);
        Assert.Equal(1, heard.Count(SoundCue.AreaWon));
        Assert.Equal(0, heard.Count(SoundCue.AreaLost));
        Assert.True(heard.Count(SoundCue.Click) >= 1, "the attack button clicks");

        // The rifles of a squad sound as a volley, not one crack a frame.
        var shotFrames = SoundBoard.Of(front.World).Requests.Where(r => r.Id == (int)SoundCue.Shot).Select(r => r.Frame).ToList();
        // Shots in frames 10 and 14 pass, 10 and 13 fail. Only requests the board still keeps are
        // compared.
        for (int i = 1; i < shotFrames.Count; i++) Assert.True(shotFrames[i] - shotFrames[i - 1] >= 4, "shots kept apart");

    }

    [Fact]
    public void An_area_taken_by_the_enemy_sounds_as_it_falls()
    {
        var c = GameConfig.LoadFromFile(GameConfig.ShippedPath);
        c.enemyConfig.generationInterval = 2f;
        c.enemyConfig.attackCheckIntervalMins = 40f;
        using var front = new Front(c, startingSoldiers: 0, seed: 4);
        var heard = new Heard(front.Host);
        front.StartPlay();
        Assert.True(front.Host.RunUntil(() => front.EnemyGroup.Count >= 2, 20f), "the enemy fills its trench");
        // The attack is started directly instead of waiting for the long check interval; with no
        // starting soldiers, nobody holds the trench.
        front.EnemyAttack.Attack();
        Assert.True(front.Host.RunUntil(() => heard.Count(SoundCue.AreaLost) == 1, 30f), "the undefended trench falls");
        Assert.Equal(0, heard.Count(SoundCue.AreaWon));
    }

    [Fact]
    public void M_mutes_minus_and_equals_set_the_volume_say_so_on_the_screen_and_both_are_kept_for_the_next_launch()
    {
        // Both launches share this store, and the first host is disposed before the second boots,
        // so the settings can only reach the second through it.
        var prefs = new MemoryPreferenceStore();
        using (var host = GameScene.Boot(preferences: prefs, frames: 2))
        {
            var board = SoundBoard.Of(host.World);
            var notice = host.World.FindFirst<ScreenNotice>(includeInactive: true)!;
            // A notice that is inactive or has faded to half or less counts as saying nothing,
            // whatever text it still holds.
            string Said() => notice.SceneObject.ActiveInHierarchy && notice.Label.Color.A > 0.5f ? notice.Text : "";
            Assert.False(board.Muted);
            Assert.Equal(SoundSettings.DefaultVolume, board.Volume, 3);
            Assert.Equal("", Said());

            host.TapKey(Key.M);
            host.Frame();
            Assert.True(board.Muted);
            Assert.Equal("Sound muted", Said());
            host.TapKey(Key.Equal);
            host.Frame();
            Assert.Equal("Volume 90% (muted)", Said());
            host.TapKey(Key.Minus);
            host.Frame();
            // Gone after a moment, on real time.
            host.RunSeconds(notice.HoldSeconds + notice.FadeSeconds + 0.1f);
            Assert.Equal("", Said());
            // While muted, a play request does not raise the board's count at all, so Heard would
            // not see it either.
            int played = board.PlayedCount;
            Sounds.Play(SoundCue.Pickup);
            Assert.Equal(played, board.PlayedCount);

            host.TapKey(Key.M);
            host.Frame();
            Assert.False(board.Muted);
            Assert.Equal("Volume 80%", Said());
            // Unmuting is itself confirmed by a click, which can be recorded only because the mute
            // is lifted before it plays.
            Assert.Equal(SoundCue.Click, (SoundCue)board.Requests[^1].Id);

            // Each tap moves the volume by 0.1: five down from 0.8 give 0.3. Twelve up would reach
            // 1.5 but stop at 1, and six down from there leave 0.4, the value expected after the
            // relaunch.
            for (int i = 0; i < 5; i++) { host.TapKey(Key.Minus); host.Frame(); }
            Assert.Equal(0.3f, board.Volume, 3);
            Assert.Equal("Volume 30%", Said());
            for (int i = 0; i < 12; i++) { host.TapKey(Key.Equal); host.Frame(); }
            Assert.Equal(1f, board.Volume, 3);
            for (int i = 0; i < 6; i++) { host.TapKey(Key.Minus); host.Frame(); }
            host.TapKey(Key.M);
            host.Frame();
        }
        using (var host = GameScene.Boot(preferences: prefs, frames: 2))
        {
            var board = SoundBoard.Of(host.World);
            Assert.True(board.Muted);
            Assert.Equal(0.4f, board.Volume, 3);
        }
    }
}
