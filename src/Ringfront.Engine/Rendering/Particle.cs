using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>One live particle for the backend to draw.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Lifetime;
}
