namespace Ringfront.Engine.Tweening;

/// <summary>How a rotation tween turns.</summary>
public enum TurnPath
{
    /// <summary>The shortest way to the target orientation.</summary>
    Shortest,
    /// <summary>Each Euler angle (degrees) from its current value to the given one, beyond 360 if asked.</summary>
    ByAngles,
}
