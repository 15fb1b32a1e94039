using ZenkaGames;

/// <summary>
/// Whether play is running: the one thing the base, the fight and the controls ask of the game's
/// flow. The flow answers it; the wings hold only this question, not the flow itself.
/// </summary>
public interface IPlayState
{
    bool IsGameStarted { get; }

    /// <summary>The scene's answer, looked up when absent or destroyed; null in a scene without a game flow.</summary>
    static IPlayState? Find() => ManagerSlot<IPlayState>.Find();
}
