namespace ZenkaGames.Serialization;

/// <summary>A required component is missing from the scene.</summary>
public sealed class MissingComponentException(string message) : Exception(message);
