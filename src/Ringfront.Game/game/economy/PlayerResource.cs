using Ringfront.Engine;

/// <summary>Marks an item the character can carry, and says what kind it is.</summary>
public sealed class PlayerResource : Component
{
    PlayerResourceType _type = PlayerResourceType.Humanoid;

    public PlayerResourceType Type { get => _type; set => _type = value; }
}
