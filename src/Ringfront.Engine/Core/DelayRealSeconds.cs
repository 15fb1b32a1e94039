namespace Ringfront.Engine;

/// <summary>Wait this many seconds of real time, whatever the time scale.</summary>
public sealed class DelayRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
