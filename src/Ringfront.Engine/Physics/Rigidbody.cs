namespace Ringfront.Engine.Physics;

/// <summary>A body the physics moves: velocity, forces, mass, kinematic or dynamic.</summary>
public sealed partial class Rigidbody : Component
{
}
