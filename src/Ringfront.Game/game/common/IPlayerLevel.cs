/// <summary>The player's level as the base sees it: how many areas ahead, and word when it changes (true for a won area).</summary>
public interface IPlayerLevel
{
    int Level { get; }
    event Action<bool>? PlayerLevelChangedEvent;
}
