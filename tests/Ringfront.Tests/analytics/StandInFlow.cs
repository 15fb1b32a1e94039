using Ringfront.Engine;
using ZenkaGames.Analytics;

namespace Ringfront.Tests.Analytics;

/// <summary>Stands in for the game flow: raises the level events the analytics listen to.</summary>
sealed class StandInFlow : Component, ILevelFlowEvents, ILevelIndexEvents
{
    public event Action<int>? LevelStartEvent;
    public event Action<int>? LevelFailEvent;
    public event Action<int>? LevelRestartEvent;
    public event Action<int>? LevelCompletedEvent;
    public event Action<int>? LevelUpEvent;
    public event Action? LevelFailedEvent;

    public int Index;

    public void Start(int index) { Index = index; LevelStartEvent?.Invoke(index); }

    /// <summary>A won level, in the game flow's order: level up, completed, the next level starts.</summary>
    public void Win()
    {
        LevelUpEvent?.Invoke(Index + 1);
        LevelCompletedEvent?.Invoke(Index);
        Start(Index + 1);
    }

    /// <summary>A lost level: failed, the index steps back, that level starts.</summary>
    public void Lose()
    {
        LevelFailedEvent?.Invoke();
        LevelFailEvent?.Invoke(Index);
        Start(Math.Max(0, Index - 1));
    }

    public void Restart() => LevelRestartEvent?.Invoke(Index);
}
