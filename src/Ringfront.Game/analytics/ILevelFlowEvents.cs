namespace ZenkaGames.Analytics;

/// <summary>The game flow's level events, each with the zero-based level index.</summary>
public interface ILevelFlowEvents
{
    event Action<int>? LevelStartEvent;
    event Action<int>? LevelFailEvent;
    event Action<int>? LevelRestartEvent;
    event Action<int>? LevelCompletedEvent;
}
