using Ringfront.Engine.Physics;

/// <summary>A pad on the ground that the player's character presses by coming to rest on it.</summary>
public interface IFloorPad
{
    /// <summary>Raised with the collider that came to rest on the pad.</summary>
    event Action<Collider>? PressedEvent;
    /// <summary>Raised with the collider that left the pad after pressing it.</summary>
    event Action<Collider>? ReleasedEvent;
}
