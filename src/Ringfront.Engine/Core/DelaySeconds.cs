namespace Ringfront.Engine;

/// <summary>Wait this many seconds of game time.</summary>
public sealed class DelaySeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
