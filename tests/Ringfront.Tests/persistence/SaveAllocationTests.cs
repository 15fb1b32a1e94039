using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using Ringfront.Tests.Engine.Preferences;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Persistence;

public class SaveAllocationTests : IDisposable
{
    readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Saving_the_money_and_flushing_it_to_the_file_makes_only_the_new_text()
    {
        MoneyResourceManager money = null!;
        using (var host = new HeadlessHost(preferences: SqlitePreferenceStore.Open(_dir.Db)))
        {
            host.Load("Main", _ => money = new SceneObject("Money").AddPersistent(new MoneyResourceManager(), "money"));
            host.Frames(2);
            // Every change saves and flushes: one commit to the file each.
            void Earn() { for (int i = 0; i < 10; i++) { money.Add(7, false); money.Remove(3, false); } }
            Earn();

            // The store keeps each new state text as a string ("_count!NNN;", 48 bytes); nothing else is made.
            Assert.InRange(Allocation.SteadyBytes(Earn) / 20, 0, 48);
            Assert.Equal(0, Allocation.SteadyBytes(() => { for (int i = 0; i < 20; i++) money.Save(true); }));

            // An unchanged text is skipped only while the store holds it: after a wipe it is written again.
            host.World.Preferences.DeleteAll();
            money.Save(true);
            Assert.False(host.World.Preferences.HasPendingChanges);
        }

        using var after = SqlitePreferenceStore.Open(_dir.Db);
        Assert.Equal("_count!" + money.Count + ";", after.GetString("money"));
        Assert.Single(after.Keys);
    }
}
