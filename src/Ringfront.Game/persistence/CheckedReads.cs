using System.Globalization;
using Ringfront.Engine.Preferences;

namespace ZenkaGames.Serialization;

/// <summary>
/// Reads of single stored numbers (the level index, the sound settings) that check the kind and
/// the range. An entry of another kind is read when it converts exactly (the text "3" for an
/// integer) and stored back in its own kind; otherwise it is kept aside under a key that says so.
/// A number outside the range is brought inside it. Each is said in one line naming the entry.
/// </summary>
public static class CheckedReads
{
    public static int ReadInt(IPreferenceStore store, string key, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        var e = StoredEntry.Read(store, key);
        int value;
        switch (e.Kind)
        {
            case PreferenceKind.None: return fallback;
            case PreferenceKind.Int: value = e.Integer; break;
            case PreferenceKind.Text when int.TryParse(e.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed):
                value = Converted(store, key, e, parsed);
                break;
            case PreferenceKind.Float when e.Number == MathF.Round(e.Number) && e.Number >= int.MinValue && e.Number < 2147483648f:
                value = Converted(store, key, e, (int)e.Number);
                break;
            default:
                MoveAside(store, e, "an integer");
                return fallback;
        }
        if (value >= min && value <= max) return value;
        int kept = Math.Clamp(value, min, max);
        OutOfRange(key, value.ToString(CultureInfo.InvariantCulture), $"{min} to {max}", kept.ToString(CultureInfo.InvariantCulture));
        store.SetInt(key, kept);
        return kept;
    }

    public static float ReadFloat(IPreferenceStore store, string key, float fallback, float min, float max)
    {
        var e = StoredEntry.Read(store, key);
        float value;
        switch (e.Kind)
        {
            case PreferenceKind.None: return fallback;
            case PreferenceKind.Float: value = e.Number; break;
            case PreferenceKind.Int: value = ConvertedFloat(store, key, e, e.Integer); break;
            case PreferenceKind.Text when float.TryParse(e.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed):
                value = ConvertedFloat(store, key, e, parsed);
                break;
            default:
                MoveAside(store, e, "a number");
                return fallback;
        }
        if (value >= min && value <= max) return value;
        float kept = float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
        OutOfRange(key, value.ToString(CultureInfo.InvariantCulture), $"{min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}",
            kept.ToString(CultureInfo.InvariantCulture));
        store.SetFloat(key, kept);
        return kept;
    }

    /// <summary>
    /// Keeps the entry, kind and all, under "<c>key.unreadable</c>" (numbered on when taken) and
    /// removes it from its key, said in one line; returns the key it went to.
    /// </summary>
    public static string MoveAside(IPreferenceStore store, StoredEntry entry, string belongs, string? owner = null)
    {
        string aside = entry.Key + ".unreadable";
        for (int n = 2; store.HasKey(aside); n++) aside = $"{entry.Key}.unreadable-{n}";
        entry.Write(store, aside);
        store.DeleteKey(entry.Key);
        store.Flush();
        ZenkaLog.LogWarning($"the saved entry '{entry.Key}'{(owner == null ? "" : $" ({owner})")} holds {entry.Describe()} where {belongs} belongs; " +
                            $"kept it as '{aside}' and started it anew");
        return aside;
    }

    static int Converted(IPreferenceStore store, string key, StoredEntry e, int value)
    {
        ZenkaLog.LogWarning($"the saved entry '{key}' holds {e.Describe()} where an integer belongs; read it as {value.ToString(CultureInfo.InvariantCulture)} and stored it so");
        store.SetInt(key, value);
        return value;
    }

    static float ConvertedFloat(IPreferenceStore store, string key, StoredEntry e, float value)
    {
        ZenkaLog.LogWarning($"the saved entry '{key}' holds {e.Describe()} where a number belongs; read it as {value.ToString(CultureInfo.InvariantCulture)} and stored it so");
        store.SetFloat(key, value);
        return value;
    }

    static void OutOfRange(string key, string value, string range, string kept) =>
        ZenkaLog.LogWarning($"the saved entry '{key}' is {value}, outside {range}; playing on with {kept}");
}
