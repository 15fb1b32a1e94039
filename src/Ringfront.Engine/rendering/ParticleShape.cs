namespace Ringfront.Engine.Rendering;

/// <summary>
/// Directions particles are thrown in: a cone around the effect's direction, every way, the half
/// of every way on the direction's side, or outward in the plane across the direction (a ring).
/// </summary>
public enum ParticleShape { Cone, Sphere, Hemisphere, Ring }
