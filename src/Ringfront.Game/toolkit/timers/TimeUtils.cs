using Ringfront.Engine;

namespace ZenkaGames;

public static class TimeUtils
{
    /// <summary>The real frame step, but never more than <paramref name="maxValue"/> (a stall does not jump the motion).</summary>
    public static float ClampedUnscaledDeltaTime(float maxValue = 0.1f) => MathF.Min(World.Current.Time.UnscaledDeltaTime, maxValue);
}
