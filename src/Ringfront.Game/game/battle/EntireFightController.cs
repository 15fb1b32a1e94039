using ZenkaGames;

/// <summary>What follows a won or lost area.</summary>
public sealed class EntireFightController : Singleton<EntireFightController>
{
    public event Action? PlayerWonEvent;
    public event Action? PlayerLostEvent;
    public event Action<bool>? TrenchShouldResizeEvent;

    /// <summary>True when the area just lost was the player's last stand (player level 0).</summary>
    public bool IsLastStage { get; internal set; }

    public int PlayerWonTrenchCount { get; internal set; }

    internal void RaisePlayerWon() => PlayerWonEvent?.Invoke();

    internal void RaisePlayerLost(bool isLastStage)
    {
        IsLastStage = isLastStage;
        PlayerLostEvent?.Invoke();
    }

    internal void RaiseTrenchShouldResize(bool isPlayerWon) => TrenchShouldResizeEvent?.Invoke(isPlayerWon);
}
