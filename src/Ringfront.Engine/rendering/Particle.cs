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
    /// <summary>Turn in the view plane, in radians (glints and flakes).</summary>
    public float Angle;
    /// <summary>Radians per second added to <see cref="Angle"/>.</summary>
    public float Spin;
}
