using System.Reflection;

namespace ZenkaGames.Serialization;

/// <summary>
/// Marks a field whose value a component persists; the field's name is its state name. The
/// running game never reads the marker: <see cref="FindMismatches"/> lets tests check that a
/// component's declared states and its marked fields agree.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PersistedValueAttribute : Attribute
{
    /// <summary>The field's former name, still read from old saves.</summary>
    public string? PreviousName { get; set; }

    /// <summary>
    /// State names that the component writes but has no marked field for, and marked fields it
    /// does not write. Empty when the two agree.
    /// </summary>
    public static List<string> FindMismatches(ISerializableComponent component)
    {
        var marked = new List<string>();
        for (var t = component.GetType(); t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.GetCustomAttribute<PersistedValueAttribute>() != null) marked.Add(f.Name);
        var written = component.GetSerializableStates();
        var problems = new List<string>();
        foreach (var name in written.Keys)
            if (!marked.Contains(name)) problems.Add($"state '{name}' has no field marked [PersistedValue]");
        foreach (var name in marked)
            if (!written.ContainsKey(name)) problems.Add($"field '{name}' is marked [PersistedValue] but not saved");
        return problems;
    }
}
