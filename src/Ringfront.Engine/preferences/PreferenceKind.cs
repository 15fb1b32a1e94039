namespace Ringfront.Engine.Preferences;

/// <summary>The kinds a stored value has; <see cref="None"/> for a key that holds nothing.</summary>
public enum PreferenceKind : byte { None, Text, Int, Float }
