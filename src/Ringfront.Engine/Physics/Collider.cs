namespace Ringfront.Engine.Physics;

/// <summary>A collision shape on a scene object; a trigger reports overlaps instead of colliding.</summary>
public abstract partial class Collider : Component
{
    public bool IsTrigger { get; set; }
}
