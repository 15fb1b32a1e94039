/*
 * Checks that running the key initialiser twice succeeds both times, yet hands the 32-byte key to
 * the callback at most once, because the installed state is shared by the whole process.
 */
using ZenkaGames.GameStateCheckpoint;

namespace Ringfront.Tests.Persistence;

public class EncryptionKeyStartupTests
{
    [Fact]
    public void The_start_up_hook_installs_the_shipped_key_once()
    {
        var installed = new List<byte[]>();
        Assert.True(GameEncryptionKeyInitializer.Initialize(installed.Add));
        Assert.True(GameEncryptionKeyInitializer.Initialize(installed.Add));
        Assert.True(GameEncryptionKeyInitializer.IsInitialized);
        Assert.True(installed.Count <= 1);   // none when an earlier test in this process already installed it
        Assert.All(installed, k => Assert.Equal(32, k.Length));
    }
}
