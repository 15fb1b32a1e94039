namespace Ringfront.Tests.Economy;

/// <summary>A player level a test sets by hand.</summary>
sealed class HandLevel : IPlayerLevel
{
    public int Level { get; private set; }
    public event Action<bool>? PlayerLevelChangedEvent;

    public HandLevel(int level = 0) => Level = level;

    public void Win() { Level++; PlayerLevelChangedEvent?.Invoke(true); }
    public void Lose() { Level--; PlayerLevelChangedEvent?.Invoke(false); }
}
