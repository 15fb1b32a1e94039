/*
 * Lists the emission shapes that a particle effect's settings choose between.
 */
namespace Ringfront.Engine.Rendering;

public enum ParticleShape { Cone, Sphere, Hemisphere }
