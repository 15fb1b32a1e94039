using ZenkaGames.Serialization;

/// <summary>
/// How many trench battles the player is ahead in the current game: one up for every area won, one
/// down for every area lost. Stages of the base, the enemy's pace and the trench radii follow it.
/// </summary>
public sealed class PlayerLevelProvider : SerializableSingleton<PlayerLevelProvider>, IPlayerLevel
{
    /// <summary>
    /// The highest level a save may hold. Players reach levels 20 to 40 in a few hours of play; every
    /// level moves the trench out and adds a ring of cover, so a level of a million would build
    /// without end. At 1,000 the game still starts, in a few seconds and under half a gigabyte.
    /// </summary>
    public const int MaxLevel = 1000;

    [PersistedValue] int _level;

    /// <summary>Raised after the new level is saved (true for a won area), so listeners read the new <see cref="Level"/>.</summary>
    public event Action<bool>? PlayerLevelChangedEvent;

    public int Level => _level;

    public void Increment()
    {
        _level += 1;
        Save(true);
        PlayerLevelChangedEvent?.Invoke(true);
    }

    /// <summary>No lower bound here: the fight only steps down from a level above 0.</summary>
    public void Decrement()
    {
        _level -= 1;
        Save(true);
        PlayerLevelChangedEvent?.Invoke(false);
    }

    protected override void DeclareStates(StateMap map) => map.Field("_level", ref _level, 0, MaxLevel);
}
