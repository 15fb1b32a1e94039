/*
 * Checks what wiping a player's progress leaves in the store and what happens to saves afterwards.
 * The erase removes stored keys outside a kept set, writes the given level under the given key and
 * flushes. From then until another scene loads, component saves do not reach the store, so objects
 * still alive cannot bring old progress back.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using ZenkaGames.GameStateCheckpoint;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Persistence;

public class ProgressEraserTests
{
    [Fact]
    public void The_wipe_removes_the_progress_keeps_settings_checkpoint_flag_and_registered_keys_in_their_kinds()
    {
        // A key has to be registered before the erase to survive it; Money and PlayerLevel below
        // are not, so they go.
        ProgressEraser.Keep("TestLifetimeSpending");
        var prefs = new MemoryPreferenceStore();
        using var host = new HeadlessHost(preferences: prefs);
        prefs.SetInt(ProgressEraser.VibrationKey, 0);
        prefs.SetInt(GameStateCheckpointLoader.CheckpointLoadedOnceKey, 1);
        prefs.SetFloat("TestLifetimeSpending", 12.5f);
        prefs.SetString("Money", "_count!500;");
        prefs.SetInt("PlayerLevel", 3);
        prefs.Flush();
        int flushes = prefs.FlushCount;

        ProgressEraser.EraseProgress(host.World, "CurrentLevel", 4);

        Assert.Equal(new[] { "CurrentLevel", GameStateCheckpointLoader.CheckpointLoadedOnceKey, ProgressEraser.VibrationKey, "TestLifetimeSpending" }.Order(), prefs.Keys.Order());
        // The fallback of 1 differs from the stored 0, so a wiped key would fail here.
        Assert.Equal(0, prefs.GetInt(ProgressEraser.VibrationKey, 1));
        Assert.Equal(1, prefs.GetInt(GameStateCheckpointLoader.CheckpointLoadedOnceKey));
        Assert.Equal(12.5f, prefs.GetFloat("TestLifetimeSpending"));
        Assert.Equal(4, prefs.GetInt("CurrentLevel"));
        Assert.Equal(flushes + 1, prefs.FlushCount);
        Assert.False(prefs.HasPendingChanges);
    }

    [Fact]
    public void After_the_wipe_saves_wait_for_the_next_scene()
    {
        var prefs = new MemoryPreferenceStore();
        using var host = new HeadlessHost(preferences: prefs);
        Wallet wallet = null!;
        host.Load("Shop", _ => wallet = new SceneObject("Wallet").AddPersistent(new Wallet(), "Money"));
        host.Frame();
        wallet._count = 500;
        wallet.Save();

        ProgressEraser.EraseProgress(host.World, "CurrentLevel", 0);
        wallet._count = 480; // a payment still landing
        // This would normally store 480 under Money; after the erase it is dropped, and the next
        // frame does not write it late.
        wallet.Save();
        host.Frame();
        Assert.False(prefs.HasKey("Money"));

        host.World.LoadSceneNow("Shop");
        host.Frame();
        // Neither the old 500 nor the dropped 480 comes back.
        Assert.Equal(0, wallet._count);
        wallet._count = 5;
        wallet.Save();
        Assert.StartsWith("_count!5;", prefs.GetString("Money"));
    }
}
