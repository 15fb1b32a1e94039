/*
 * Runs the shipped scene on a real SQLite store whose writes are made to fail, and looks for the
 * notice on the attack UI's text. One test caps the file during play and then lifts the cap; the
 * other blocks the folder before the store is opened. IsTold gives the lasting state, while
 * Showing sees only the message as it passes over the screen.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.UI;
using Ringfront.Tests.Engine.Preferences;

namespace Ringfront.Tests.Game;

/// <summary>The player in the shipped game is told on screen when progress stops being saved, and when it is saved again.</summary>
public class SaveTroubleNoticeTests
{
    static UIText Message(HeadlessHost host) => host.World.FindFirst<AttackUI>()!.AttackingText;

    /// <summary>
    /// A faded message may keep its text, so the label must also be active and more than half
    /// opaque.
    /// </summary>
    static bool Showing(HeadlessHost host, string text) => Message(host) is { } m && m.SceneObject.ActiveInHierarchy && m.Text == text && m.Color.A > 0.5f;

    [Fact]
    public void A_disk_that_fills_during_play_is_told_once_on_screen_and_so_is_its_recovery()
    {
        using var dir = new TempFolder();
        var log = new ListLogSink();
        var store = (SqlitePreferenceStore)PreferenceStores.OpenDefault(dir.Path, log, _ => null);
        // With no interval to wait out, the recovery can come within the two frames allowed for it
        // below.
        store.RetryInterval = TimeSpan.Zero;
        using var host = new HeadlessHost(seed: 4, preferences: store, log: log);
        GameBoot.Install(host.World);
        host.World.LoadSceneNow(GameBoot.MainScene);
        GameScene.StartPlay(host);
        host.RunSeconds(1);
        var notice = host.World.FindFirst<SaveTroubleNotice>()!;
        Assert.False(notice.IsTold);

        // The disk fills: the money just earned needs room the file cannot have.
        store.CapFileSize(true);
        // The long value forces the file to grow; the money alone might fit in a page it already
        // has.
        host.World.Preferences.SetString("Notes", new string('x', 20_000));
        host.World.FindFirst<MoneyResourceManager>()!.Add(40, false);
        host.Frames(2);
        Assert.True(notice.IsTold);
        Assert.True(Showing(host, SaveTroubleNotice.NotSavingText));
        host.RunSeconds(5);
        Assert.True(notice.IsTold);
        Assert.False(Showing(host, SaveTroubleNotice.NotSavingText), "the notice rises and fades once, it does not stay");

        store.CapFileSize(false);
        host.Frames(2); // saved at the end of one frame, told in the next
        Assert.False(notice.IsTold);
        Assert.True(Showing(host, SaveTroubleNotice.SavingAgainText));
        Assert.False(store.HasPendingChanges);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_on_screen_at_the_start()
    {
        using var dir = new TempFolder();
        // The save is made and closed first, so the block meets an existing file.
        using (var s = SqlitePreferenceStore.Open(dir.Db)) s.SetInt(LevelManager.CurrentLevelKey, 0);
        IPreferenceStore store;
        using (new WriteBlock(dir.Path))
        {
            store = PreferenceStores.OpenDefault(dir.Path, new ListLogSink(), _ => null);
            using var host = new HeadlessHost(seed: 4, preferences: store);
            GameBoot.Install(host.World);
            host.World.LoadSceneNow(GameBoot.MainScene);
            host.Frames(2);
            Assert.True(host.World.FindFirst<SaveTroubleNotice>()!.IsTold);
            Assert.True(Showing(host, SaveTroubleNotice.NotSavingText));
        }
    }
}
