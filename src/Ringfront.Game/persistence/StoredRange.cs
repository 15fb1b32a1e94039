using System.Globalization;

namespace ZenkaGames.Serialization;

/// <summary>
/// Keeps a stored number within what the game can hold: one outside is brought to the nearest end,
/// said in one line naming the saved entry, its component and the state. A save edited by hand or
/// damaged must not make the game build a million of something, nor play on with negative money.
/// </summary>
public static class StoredRange
{
    public static int Clamp(ISerializableComponent? owner, string state, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int kept = Math.Clamp(value, min, max);
        Report(owner, state, value.ToString(CultureInfo.InvariantCulture), $"{min} to {max}", kept.ToString(CultureInfo.InvariantCulture));
        return kept;
    }

    public static double Clamp(ISerializableComponent? owner, string state, double value, double min, double max)
    {
        if (value >= min && value <= max) return value;
        double kept = double.IsNaN(value) ? min : Math.Clamp(value, min, max);
        Report(owner, state, value.ToString(CultureInfo.InvariantCulture), $"{min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}",
            kept.ToString(CultureInfo.InvariantCulture));
        return kept;
    }

    static void Report(ISerializableComponent? owner, string state, string value, string range, string kept)
    {
        string entry = owner == null ? "a saved entry" : $"the saved entry '{owner.SerializationSettings.Key}' ({owner})";
        ZenkaLog.LogWarning($"{entry}: state '{state}' is {value}, outside {range}; playing on with {kept}", (owner as Ringfront.Engine.Component)?.SceneObject);
    }
}
