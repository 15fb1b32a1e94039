using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Preferences;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Game;

/// <summary>
/// The shipped game started on a save edited by hand or damaged: every stored number comes back
/// within what the game can hold, said in one line naming the entry, and play goes on.
/// </summary>
public class HostileSaveScenarioTests
{
    public static TheoryData<string, string, string, string> Entries() => new()
    {
        // entry, what it holds, the state, the value the game plays with
        { "PlayerLevel", "_level!1000000;", "_level", "1000" },
        { "Money", "_count!-500;", "_count", "0" },
        { "Office Office", "_savedHumanoidResourceCount!2000000000;", "_savedHumanoidResourceCount", "1000" },
        { "Army Army Base", "_savedHumanoidResourceCount!5;_upgradedSoldierCount!100000000;", "_upgradedSoldierCount", "1000" },
        // Cut to the 21 it holds at its highest upgrade; saved again at its present 3, as the game saves a home.
        { "Home A", "_savedHumanoidsCount!100000000;", "_savedHumanoidsCount", "3" },
        { "Upgrades A", "_upgradeLevels!1000000#-3;", "_upgradeLevels", "10#1" },
        { "Money Office", "_moneyPackCount!2000000000;", "_moneyPackCount", "429496729" },
        // From 0, plus the seconds played since.
        { "Analytics.InGameTime", "_totalInGameTime!NaN;", "_totalInGameTime", "0..5" },
        { "Analytics.CalendarDays", "_lastRunDateStr!01/01/2027 00:00:00;_daysVisited!-4;", "_daysVisited", "0" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_stored_number_the_game_cannot_hold_comes_back_within_it_with_one_line_naming_the_entry(string key, string stored, string state, string plays)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(key, stored);
        using var host = GameScene.Boot(preferences: store, frames: 2);
        GameScene.StartPlay(host);
        host.RunSeconds(3);

        var owner = Assert.Single(host.World.FindAll<Component>(includeInactive: true).OfType<ISerializableComponent>(),
            c => c.SerializationSettings.Key == key);
        string value = owner.GetSerializableStates()[state];
        if (plays.Split("..") is [var lo, var hi]) Assert.InRange(double.Parse(value, System.Globalization.CultureInfo.InvariantCulture), double.Parse(lo), double.Parse(hi));
        else Assert.Equal(plays, value);
        // One line for each value brought inside (the two upgrade tracks are two).
        var said = host.LogLines!.Lines.Where(l => l.Message.Contains($"'{key}'")).ToList();
        Assert.NotEmpty(said);
        Assert.All(said, l => Assert.Equal(LogLevel.Warning, l.Level));
        Assert.All(said, l => Assert.Contains($"state '{state}' is ", l.Message));
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    // The level index and the settings are single numbers: another kind is read when it converts
    // exactly and stored back in its own kind, else kept aside; each said in a line naming it.
    [Theory]
    [InlineData("CurrentLevel", "text", "3", "3", null)]
    [InlineData("CurrentLevel", "float", "2", "2", null)]
    [InlineData("CurrentLevel", "float", "2.5", "0", "CurrentLevel.unreadable")]
    [InlineData("CurrentLevel", "text", "three", "0", "CurrentLevel.unreadable")]
    [InlineData("SoundVolume", "text", "0.5", "0.5", null)]
    [InlineData("SoundVolume", "float", "NaN", "0.8", null)]
    [InlineData("SoundVolume", "float", "7", "1", null)]
    [InlineData("IsSoundOn", "text", "0", "0", null)]
    public void A_single_stored_number_of_another_kind_or_out_of_range_is_read_exactly_or_kept_aside(string key, string kind, string stored, string plays, string? aside)
    {
        var store = new MemoryPreferenceStore();
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        switch (kind)
        {
            case "text": store.SetString(key, stored); break;
            case "float": store.SetFloat(key, float.Parse(stored, invariant)); break;
            default: store.SetInt(key, int.Parse(stored, invariant)); break;
        }
        using var host = GameScene.Boot(preferences: store, frames: 2);

        string value = key switch
        {
            "CurrentLevel" => LevelManager.Instance!.CurrentLevelIndex.ToString(invariant),
            "SoundVolume" => Ringfront.Engine.Audio.SoundBoard.Of(host.World).Volume.ToString(invariant),
            _ => (Ringfront.Engine.Audio.SoundBoard.Of(host.World).Muted ? 0 : 1).ToString(invariant),
        };
        Assert.Equal(plays, value);
        var line = Assert.Single(host.LogLines!.Lines, l => l.Message.Contains($"'{key}'"));
        Assert.Equal(LogLevel.Warning, line.Level);
        if (aside != null)
        {
            Assert.Contains($"kept it as '{aside}'", line.Message);
            Assert.True(store.HasKey(aside));
        }
        else Assert.Equal(plays, key == "SoundVolume" ? store.GetFloat(key).ToString(invariant) : store.GetInt(key, -1).ToString(invariant));
    }

    [Fact]
    public void Money_stored_as_an_integer_is_read_as_the_money_and_saved_as_a_state_string()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("Money", 500);
        using var host = GameScene.Boot(preferences: store, frames: 2);
        GameScene.StartPlay(host);
        host.RunSeconds(1);

        var money = host.World.FindFirst<MoneyResourceManager>()!;
        Assert.Equal(500, money.Count);
        money.Add(5, false);
        Assert.Equal("_count!505;", store.GetString("Money"));
        Assert.Single(host.LogLines!.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Money'") && l.Message.Contains("the integer 500"));
    }

    [Fact]
    public void Unreadable_play_time_is_named_and_not_saved_over_at_the_session_end()
    {
        var store = new MemoryPreferenceStore();
        store.SetString("Analytics.InGameTime", "_totalInGameTime!300 s;");
        using (var host = GameScene.Boot(preferences: store, frames: 2))
        {
            GameScene.StartPlay(host);
            host.RunSeconds(20);
            host.World.NotifyQuit();
            var line = Assert.Single(host.LogLines!.Lines, l => l.Message.Contains("'Analytics.InGameTime'") && l.Level == LogLevel.Error
                                                              && l.Message.Contains("state '_totalInGameTime'"));
            Assert.Contains("'300 s'", line.Message);
        }
        Assert.Equal("_totalInGameTime!300 s;", store.GetString("Analytics.InGameTime"));
    }
}
