namespace Ringfront.Engine;

/// <summary>
/// Wait this many seconds of real time, whatever the time scale. Like <see cref="DelaySeconds"/>,
/// the length is read when the routine yields the wait, so one object can be reused.
/// </summary>
public sealed class DelayRealSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;

    /// <summary>Sets the length and returns this wait, for <c>yield return wait.For(seconds)</c>.</summary>
    public DelayRealSeconds For(float seconds) { Seconds = seconds; return this; }
}
