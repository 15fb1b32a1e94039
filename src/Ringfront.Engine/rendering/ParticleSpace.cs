namespace Ringfront.Engine.Rendering;

/// <summary>Whether live particles stay where they were born (world) or move with the effect (local).</summary>
public enum ParticleSpace { World, Local }
