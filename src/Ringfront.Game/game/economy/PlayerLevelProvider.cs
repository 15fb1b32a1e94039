using ZenkaGames.Serialization;

/// <summary>
/// How many trench battles the player is ahead in the current game: one up for every area won, one
/// down for every area lost. Stages of the base, the enemy's pace and the trench radii follow it.
/// </summary>
public sealed class PlayerLevelProvider : SerializableSingleton<PlayerLevelProvider>, IPlayerLevel
{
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

    protected override void DeclareStates(StateMap map) => map.Field("_level", ref _level);
}
