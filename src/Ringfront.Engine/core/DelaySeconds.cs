namespace Ringfront.Engine;

/// <summary>
/// Wait this many seconds of game time. The length is read when the routine yields the wait, so
/// one wait object can be kept and yielded again and again, with <see cref="For"/> to change its
/// length: a routine that waits in a loop then allocates nothing.
/// </summary>
public sealed class DelaySeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;

    /// <summary>Sets the length and returns this wait, for <c>yield return wait.For(seconds)</c>.</summary>
    public DelaySeconds For(float seconds) { Seconds = seconds; return this; }
}
