using Ringfront.Engine;

namespace ZenkaGames.Analytics;

/// <summary>A place for a debugging service's listener; it hears nothing yet. The debug panel's list is <see cref="AnalyticsEventRecorder"/>.</summary>
public sealed class DebugAnalyticsListener : Component
{
}
