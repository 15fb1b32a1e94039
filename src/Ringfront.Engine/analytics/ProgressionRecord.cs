namespace Ringfront.Engine.Analytics;

/// <summary>One progression event as the service recorded it, with the wall-clock time (UTC) it was sent.</summary>
public readonly record struct ProgressionRecord(DateTime Time, ProgressionStatus Status, string Id);
