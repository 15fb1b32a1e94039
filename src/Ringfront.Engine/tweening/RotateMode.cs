namespace Ringfront.Engine.Tweening;

/// <summary>How a rotation tween turns.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation.</summary>
    Fast,
    /// <summary>Each Euler angle (degrees) from its current value to the given one, beyond 360 if asked.</summary>
    Euler,
}
