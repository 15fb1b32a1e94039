using System.Globalization;

namespace Ringfront.Engine.Preferences;

/// <summary>
/// One stored value with its kind. The store answers typed reads only, so the kind is found by
/// asking: a text read that gives back its own default is no text, and an integer read that gives
/// the same answer for two defaults is an integer.
/// </summary>
public readonly struct StoredEntry
{
    static readonly string Absent = new('\0', 1);

    public StoredEntry(string key, PreferenceKind kind, string? text, int integer, float number)
    {
        Key = key;
        Kind = kind;
        Text = text;
        Integer = integer;
        Number = number;
    }

    public string Key { get; }
    public PreferenceKind Kind { get; }
    public string? Text { get; }
    public int Integer { get; }
    public float Number { get; }

    public static StoredEntry Read(IPreferenceStore store, string key)
    {
        if (!store.HasKey(key)) return new(key, PreferenceKind.None, null, 0, 0);
        var text = store.GetString(key, Absent);
        if (!ReferenceEquals(text, Absent)) return new(key, PreferenceKind.Text, text, 0, 0);
        int a = store.GetInt(key, int.MinValue), b = store.GetInt(key, int.MaxValue);
        if (a == b) return new(key, PreferenceKind.Int, null, a, 0);
        return new(key, PreferenceKind.Float, null, 0, store.GetFloat(key, 0f));
    }

    /// <summary>Stores the value under <paramref name="key"/> (its own key when null) with its kind; nothing for an absent one.</summary>
    public void Write(IPreferenceStore store, string? key = null)
    {
        key ??= Key;
        switch (Kind)
        {
            case PreferenceKind.Text: store.SetString(key, Text!); break;
            case PreferenceKind.Int: store.SetInt(key, Integer); break;
            case PreferenceKind.Float: store.SetFloat(key, Number); break;
        }
    }

    /// <summary>The value as a log line shows it, with its kind: "the integer 500".</summary>
    public string Describe() => Kind switch
    {
        PreferenceKind.Int => "the integer " + Integer.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => "the number " + Number.ToString("R", CultureInfo.InvariantCulture),
        PreferenceKind.Text => "the text '" + (Text!.Length > 40 ? Text[..40] + "..." : Text) + "'",
        _ => "nothing",
    };
}
