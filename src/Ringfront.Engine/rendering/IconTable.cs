namespace Ringfront.Engine.Rendering;

/// <summary>
/// Icons the game supplies by name, for images whose shape is an icon. A name given here is drawn
/// from its picture; other names fall back to the backend's own icons.
/// </summary>
public sealed class IconTable
{
    readonly Dictionary<string, VectorArt> _icons = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces the icon of that name.</summary>
    public void Add(string name, VectorArt art)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(art);
        _icons[name] = art;
    }

    public bool TryGet(string? name, out VectorArt art)
    {
        if (name != null && _icons.TryGetValue(name, out var a)) { art = a; return true; }
        art = null!;
        return false;
    }

    public int Count => _icons.Count;
}
