/*
 * Checks what the battle shows on screen: the count panel, the level bar, the edge arrow, the
 * attack button, the warning and the blinking signs. Most tests build a Front, change the battle
 * or move the character, let some time or a frame pass so that the display catches up, and then
 * read texts, values and visibility from the live objects. The blinking test needs no battle and
 * loads a scene of its own into a headless host.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Battle;

public class BattleHudTests
{
    /// <summary>
    /// With nobody on either side the bar is split evenly. One against two gives 33% and 67%,
    /// rounded to whole numbers.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "50%", "50%")]
    [InlineData(1, 2, "33%", "67%")]
    [InlineData(3, 0, "100%", "0%")]
    public void The_count_panel_shows_both_sides_counts_and_shares(int players, int enemies, string left, string right)
    {
        using var front = new Front();
        // The two sides stand 400 units apart, so no one falls while the counts are read.
        for (int i = 0; i < players; i++) front.Spawn(true, new Vector3(-200, 0, i * 2), Vector3.UnitZ);
        for (int i = 0; i < enemies; i++) front.Spawn(false, new Vector3(200, 0, i * 2), Vector3.UnitZ);
        front.Seconds(0.6f);
        var panel = front.World.FindFirst<SoldiersCountPanel>()!;
        Assert.Equal($"You {players}", panel.LeftCountText.Text);
        Assert.Equal($"{enemies} Enemy", panel.RightCountText.Text);
        Assert.Equal((left, right), (panel.LeftPercent.Text, panel.RightPercent.Text));
        // The empty battle is set apart, since zero divided by zero would give no usable share.
        float share = players + enemies == 0 ? 0.5f : (float)players / (players + enemies);
        Assert.Equal(share, panel.ProgressBar.LeftSlider.Value, 3);
        Assert.Equal(1 - share, panel.ProgressBar.RightSlider.Value, 3);
    }

    [Fact]
    public void A_count_the_battle_has_never_reached_is_shown_without_writing_a_text_then()
    {
        using var front = new Front();
        front.Seconds(0.1f);
        var panel = front.World.FindFirst<SoldiersCountPanel>()!;
        panel.SetRightCount(1); // the bar's slide is made by its first move
        // The counter covers this thread only, and nothing but the two calls may stand between the
        // readings, or their allocations would be counted too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        panel.SetRightCount(420);
        // The last count with a ready text, 512, as the expected "You 512" shows; 88 more gives
        // the 600 used below.
        panel.SetLeftCount(SoldiersCountPanel.CountsWrittenAhead);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(("You 512", "420 Enemy"), (panel.LeftCountText.Text, panel.RightCountText.Text));
        Assert.Equal(0, bytes);
        // Past the counts written ahead the text is written when it is needed.
        panel.SetLeftCount(SoldiersCountPanel.CountsWrittenAhead + 88);
        Assert.Equal("You 600", panel.LeftCountText.Text);
    }

    [Fact]
    public void The_level_bar_fills_as_the_enemys_front_falls_and_starts_again_after_an_area()
    {
        using var front = new Front();
        front.StartPlay();
        var a = front.Spawn(false, new Vector3(200, 0, 0), Vector3.UnitZ, join: false);
        var b = front.Spawn(false, new Vector3(200, 0, 4), Vector3.UnitZ, join: false);
        // The generator's own soldiers are the ones whose deaths count.
        front.Generator.CreateEnemyWithChecks();
        front.Generator.CreateEnemyWithChecks();
        // The two extras go before the bar is read, leaving just the generator's own two soldiers.
        front.World.Destroy(a.SceneObject);
        front.World.Destroy(b.SceneObject);
        front.Seconds(5f); // both walked in
        var bar = (IProgressBar)UIController.Instance!.LevelProgressController!;
        Assert.Equal(0f, bar.GetProgress());

        var first = front.Generator.Soldiers[0];
        first.GetComponent<BulletHitHandler>()!.OnBulletHit(front.Bullets.Fire(new Vector3(0, -50, 0), Vector3.Zero, true, 1f), "Soldier");
        front.Host.Frame();
        // One of the generator's two soldiers is down, so the bar stands at one half.
        Assert.Equal(0.5f, bar.GetProgress(), 3);

        // The win is reported directly, without an attack, as only the bar's return to zero
        // matters here.
        front.Fight.OnPlayerTrenchWon();
        front.Host.Frame();
        Assert.Equal(0f, bar.GetProgress());
    }

    [Fact]
    public void The_edge_arrow_shows_on_the_margin_towards_a_target_off_screen_and_hides_when_it_is_in_view()
    {
        using var front = new Front();
        var radar = RadarManager.Instance!;
        var target = new SceneObject("Target").Transform;
        radar.Target = target;
        var player = radar.Player!.Position;
        var screen = front.World.ScreenSize;

        // A few units from the character is within the view, so the arrow has nothing to point
        // out.
        target.Position = player + new Vector3(2, 0, 1);
        front.Host.Frame();
        Assert.False(radar.IsShown);

        target.Position = player + new Vector3(80, 0, 0); // far to the right
        front.Host.Frame();
        Assert.True(radar.IsShown);
        var at = radar.RadarParent.GetScreenRect().Center;
        // The arrow sits near 95% of the screen's width, not on the very edge, and a rotation
        // close to zero means it points right.
        Assert.InRange(at.X, screen.X * 0.93f, screen.X * 0.97f);
        Assert.InRange(radar.RadarParent.Rotation, -10f, 10f);
    }

    [Fact]
    public void On_the_pad_without_soldiers_the_button_comes_up_unpressable_and_says_so_and_leaving_takes_it_down()
    {
        using var front = new Front();
        front.StartPlay();
        var player = front.World.ActiveScene.FindRoot("Player")!.Transform;
        var pad = front.AttackPad;
        var ui = AttackUI.Instance!;
        Assert.True(ScriptedFinger.WalkTo(front.Host, player, pad.Position));
        front.Seconds(0.5f);
        Assert.True(ui.IsShown);
        // The button is shown but cannot be pressed, so the player learns why from the text
        // instead of finding nothing there.
        Assert.False(ui.AttackButton.Interactable);
        Assert.Equal(AttackUI.NotEnoughSoldierMessage, ui.AttackingText.Text);

        // Four units is far enough to step off the pad.
        ScriptedFinger.WalkTo(front.Host, player, pad.Position + new Vector3(4, 0, 0));
        front.Seconds(0.5f);
        Assert.False(ui.IsShown);
        Assert.False(ui.AttackButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_warning_pops_up_with_the_red_border_and_is_gone_after_its_run()
    {
        using var front = new Front(FrontConfigs.Attacking(checkSeconds: 3));
        front.StartPlay();
        var warning = front.World.FindFirst<EnemyAttackWarning>(includeInactive: true)!;
        var border = ScreenWrongActionFeedback.Instance!;
        Assert.True(front.Host.RunUntil(() => warning.SceneObject.ActiveSelf, 4f));
        front.Seconds(0.6f);
        Assert.True(border.Alpha > 0.5f);
        // Together with the 0.6 seconds already run, this ends 0.1 seconds after the warning's
        // full duration.
        front.Seconds(warning.Duration - 0.5f);
        Assert.False(warning.SceneObject.ActiveSelf);
        Assert.True(border.Alpha < 0.05f);
    }

    [Fact]
    public void A_blinking_object_pulses_twice_on_real_time_even_while_the_game_is_paused_and_stops_when_disabled()
    {
        using var host = new Ringfront.Engine.Hosts.HeadlessHost();
        Blinking blink = null!;
        host.Load("Blink", _ =>
        {
            var o = new SceneObject("Sign");
            o.Transform.LocalScale = new Vector3(2f);
            blink = o.AddComponent(new Blinking { ScaleFactor = 1.5f, Duration = 0.3f });
        });
        host.Frame();
        // Game time stands still from here, so any change of scale below must come from real time.
        host.World.Time.TimeScale = 0f;
        blink.StartAnimation();
        var t = blink.Transform;
        host.RunSeconds(0.3f);
        // Each 0.3 seconds is half a pulse: the scale goes from 2 to 2 × 1.5 = 3, back to 2, and
        // up to 3 again.
        Assert.Equal(3f, t.LocalScale.X, 1);
        host.RunSeconds(0.3f);
        Assert.Equal(2f, t.LocalScale.X, 1);
        host.RunSeconds(0.3f);
        Assert.Equal(3f, t.LocalScale.X, 1);
        blink.Enabled = false;
        // Read after disabling, at the height of the second pulse: the scale must stay where it
        // was stopped, with no return to 2.
        var stopped = t.LocalScale;
        host.RunSeconds(0.5f);
        Assert.Equal(stopped, t.LocalScale);
    }
}
