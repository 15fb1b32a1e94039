using Ringfront.Engine;

/// <summary>One colour set of a level's look.</summary>
public sealed record LevelColors(Color Ground);
