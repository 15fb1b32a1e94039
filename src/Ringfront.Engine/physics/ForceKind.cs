namespace Ringfront.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceKind
{
    /// <summary>A force in newtons, applied over the physics step (mass matters).</summary>
    Force,
    /// <summary>An acceleration, applied over the physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>An impulse, applied at once (mass matters).</summary>
    Impulse,
    /// <summary>A change of velocity, applied at once (mass ignored).</summary>
    VelocityChange,
}
