using ZenkaGames;

/// <summary>The level being played, kept in the preferences under <see cref="StoredKey"/>; the fight writes the next one there.</summary>
public interface ICurrentLevel
{
    const string StoredKey = "CurrentLevel";

    int CurrentLevelIndex { get; }

    /// <summary>The scene's level keeper, looked up when absent or destroyed; null in a scene without one.</summary>
    static ICurrentLevel? Find() => ManagerSlot<ICurrentLevel>.Find();
}
