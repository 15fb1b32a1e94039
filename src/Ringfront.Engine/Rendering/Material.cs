using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>
/// What a surface looks like: a base colour, an optional emission (keyword "_EMISSION" with colour
/// "_EmissionColor"), named float properties (such as "_Arc2") and texture tiling by name.
/// </summary>
public sealed class Material
{
    public const string EmissionKeyword = "_EMISSION";
    public const string EmissionColorName = "_EmissionColor";
    public const string ColorName = "_Tint";

    readonly Dictionary<string, float> _floats = new();
    readonly Dictionary<string, Vector2> _tiling = new();
    readonly HashSet<string> _keywords = new();

    public Material(Color color, string name = "Material") { Color = color; Name = name; }

    public Material(Material other)
    {
        Name = other.Name;
        Color = other.Color;
        EmissionColor = other.EmissionColor;
        Unlit = other.Unlit;
        Texture = other.Texture;
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._tiling) _tiling[kv.Key] = kv.Value;
        foreach (var k in other._keywords) _keywords.Add(k);
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Color EmissionColor { get; set; } = Color.Black;
    /// <summary>Drawn without lighting (flat colour), for markers and effects.</summary>
    public bool Unlit { get; set; }
    /// <summary>Name of a built-in procedural texture ("checker", "stripes", "sand", ...), or null.</summary>
    public string? Texture { get; set; }
    /// <summary>Bumped whenever a property changes, so a renderer can cache derived state.</summary>
    public int Version { get; private set; }

    public bool Transparent => Color.A < 0.999f;
    public bool EmissionEnabled => _keywords.Contains(EmissionKeyword);

    public void EnableKeyword(string keyword) { if (_keywords.Add(keyword)) Version++; }
    public void DisableKeyword(string keyword) { if (_keywords.Remove(keyword)) Version++; }
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }
    public float GetFloat(string name, float defaultValue = 0f) => _floats.TryGetValue(name, out var v) ? v : defaultValue;
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        if (name == EmissionColorName) EmissionColor = value;
        else Color = value;
        Version++;
    }

    public Color GetColor(string name) => name == EmissionColorName ? EmissionColor : Color;

    public void SetTextureScale(string name, Vector2 scale) { _tiling[name] = scale; Version++; }
    public Vector2 GetTextureScale(string name) => _tiling.TryGetValue(name, out var v) ? v : Vector2.One;

    public override string ToString() => $"Material({Name}, {Color})";
}
