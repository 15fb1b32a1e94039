namespace ZenkaGames.Analytics;

/// <summary>The level index keeper's events: the new zero-based index after a win, and a lost level.</summary>
public interface ILevelIndexEvents
{
    event Action<int>? LevelUpEvent;
    event Action? LevelFailedEvent;
}
