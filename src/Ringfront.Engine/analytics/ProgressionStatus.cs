namespace Ringfront.Engine.Analytics;

/// <summary>Where a player stands in one piece of progression (a level): started, completed or failed.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
