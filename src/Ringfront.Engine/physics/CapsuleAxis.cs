namespace Ringfront.Engine.Physics;

/// <summary>The axis a capsule's length runs along, in the collider's own space.</summary>
public enum CapsuleAxis { X, Y, Z }
