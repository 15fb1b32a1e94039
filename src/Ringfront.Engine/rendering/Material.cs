using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>
/// What a surface looks like: a base colour, an optional emission (keyword "_EMISSION" with colour
/// "_EmissionColor"), float properties (such as "_Arc2") and texture tiling. Properties and keywords
/// are addressed by an id worked out once from the name (<see cref="PropertyId"/>); the overloads
/// that take a name look the id up on every call and are meant for set-up code.
/// </summary>
public sealed class Material
{
    public const string EmissionKeyword = "_EMISSION";
    public const string EmissionColorName = "_EmissionColor";
    public const string ColorName = "_Tint";
    public const string TextureName = "_Texture";

    static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    static readonly List<string> s_names = new();

    public static readonly int EmissionKeywordId = PropertyId(EmissionKeyword);
    public static readonly int EmissionColorId = PropertyId(EmissionColorName);
    public static readonly int ColorId = PropertyId(ColorName);
    public static readonly int TextureId = PropertyId(TextureName);

    /// <summary>The id of a property or keyword name, the same for every material and every call.</summary>
    public static int PropertyId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_ids)
        {
            if (s_ids.TryGetValue(name, out int id)) return id;
            id = s_names.Count;
            s_names.Add(name);
            s_ids.Add(name, id);
            return id;
        }
    }

    /// <summary>The name an id was made from.</summary>
    public static string PropertyName(int id)
    {
        lock (s_ids) return (uint)id < (uint)s_names.Count ? s_names[id] : throw new ArgumentOutOfRangeException(nameof(id), id, "no property has this id");
    }

    // A material carries a handful of properties: short arrays searched in order beat hashing.
    int[] _floatIds = [];
    float[] _floatValues = [];
    int _floatCount;
    int[] _tilingIds = [];
    Vector2[] _tilingValues = [];
    int _tilingCount;
    int[] _keywords = [];
    int _keywordCount;
    bool _emission;
    Color _emissionColor = Color.Black;
    bool _unlit;
    string? _texture;

    public Material(Color color, string name = "Material") { Color = color; Name = name; }

    public Material(Material other)
    {
        Name = other.Name;
        Color = other.Color;
        _emissionColor = other._emissionColor;
        _unlit = other._unlit;
        _texture = other._texture;
        _emission = other._emission;
        _floatIds = (int[])other._floatIds.Clone();
        _floatValues = (float[])other._floatValues.Clone();
        _floatCount = other._floatCount;
        _tilingIds = (int[])other._tilingIds.Clone();
        _tilingValues = (Vector2[])other._tilingValues.Clone();
        _tilingCount = other._tilingCount;
        _keywords = (int[])other._keywords.Clone();
        _keywordCount = other._keywordCount;
    }

    public string Name { get; set; }
    /// <summary>The base colour; read by the backend every frame, so changing it does not bump <see cref="Version"/>.</summary>
    public Color Color { get; set; }
    public Color EmissionColor
    {
        get => _emissionColor;
        set { if (_emissionColor != value) { _emissionColor = value; Version++; } }
    }
    /// <summary>Drawn without lighting (flat colour), for markers and effects.</summary>
    public bool Unlit
    {
        get => _unlit;
        set { if (_unlit != value) { _unlit = value; Version++; } }
    }
    /// <summary>Name of a built-in procedural texture ("checker", "stripes", "sand", ...), or null.</summary>
    public string? Texture
    {
        get => _texture;
        set { if (_texture != value) { _texture = value; Version++; } }
    }
    /// <summary>Bumped whenever anything but the base colour changes, so a renderer can cache what it derives.</summary>
    public int Version { get; private set; }
    /// <summary>Whatever the drawing backend derived from this material; the engine never reads it.</summary>
    public object? DrawCache { get; set; }

    public bool Transparent => Color.A < 0.999f;
    public bool EmissionEnabled => _emission;

    // ---- keywords --------------------------------------------------------------------------------

    public void EnableKeyword(int id)
    {
        if (KeywordIndex(id) >= 0) return;
        if (_keywordCount == _keywords.Length) Array.Resize(ref _keywords, Math.Max(2, _keywords.Length * 2));
        _keywords[_keywordCount++] = id;
        if (id == EmissionKeywordId) _emission = true;
        Version++;
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> keywords in all now, so switching them on later allocates
    /// nothing (a part that glows for a moment, again and again); what the material shows is unchanged.
    /// </summary>
    public void ReserveKeywords(int count)
    {
        if (_keywords.Length < count) Array.Resize(ref _keywords, count);
    }

    public void DisableKeyword(int id)
    {
        int i = KeywordIndex(id);
        if (i < 0) return;
        _keywords[i] = _keywords[--_keywordCount];
        if (id == EmissionKeywordId) _emission = false;
        Version++;
    }

    public bool IsKeywordEnabled(int id) => KeywordIndex(id) >= 0;

    public void EnableKeyword(string keyword) => EnableKeyword(PropertyId(keyword));
    public void DisableKeyword(string keyword) => DisableKeyword(PropertyId(keyword));
    public bool IsKeywordEnabled(string keyword) => IsKeywordEnabled(PropertyId(keyword));

    int KeywordIndex(int id)
    {
        for (int i = 0; i < _keywordCount; i++) if (_keywords[i] == id) return i;
        return -1;
    }

    // ---- floats ------------------------------------------------------------------------------------

    public void SetFloat(int id, float value)
    {
        int i = FloatIndex(id);
        if (i < 0)
        {
            if (_floatCount == _floatIds.Length)
            {
                int n = Math.Max(2, _floatIds.Length * 2);
                Array.Resize(ref _floatIds, n);
                Array.Resize(ref _floatValues, n);
            }
            i = _floatCount++;
            _floatIds[i] = id;
        }
        _floatValues[i] = value;
        Version++;
    }

    public float GetFloat(int id, float defaultValue = 0f)
    {
        int i = FloatIndex(id);
        return i >= 0 ? _floatValues[i] : defaultValue;
    }

    public bool HasFloat(int id) => FloatIndex(id) >= 0;

    public void SetFloat(string name, float value) => SetFloat(PropertyId(name), value);
    public float GetFloat(string name, float defaultValue = 0f) => GetFloat(PropertyId(name), defaultValue);
    public bool HasFloat(string name) => HasFloat(PropertyId(name));

    int FloatIndex(int id)
    {
        for (int i = 0; i < _floatCount; i++) if (_floatIds[i] == id) return i;
        return -1;
    }

    // ---- colours -----------------------------------------------------------------------------------

    /// <summary>Sets "_EmissionColor" by its id; any other colour id sets the base colour.</summary>
    public void SetColor(int id, Color value)
    {
        if (id == EmissionColorId) EmissionColor = value;
        else Color = value;
    }

    public Color GetColor(int id) => id == EmissionColorId ? EmissionColor : Color;

    public void SetColor(string name, Color value) => SetColor(PropertyId(name), value);
    public Color GetColor(string name) => GetColor(PropertyId(name));

    // ---- texture tiling ----------------------------------------------------------------------------

    public void SetTextureScale(int id, Vector2 scale)
    {
        int i = TilingIndex(id);
        if (i < 0)
        {
            if (_tilingCount == _tilingIds.Length)
            {
                int n = Math.Max(1, _tilingIds.Length * 2);
                Array.Resize(ref _tilingIds, n);
                Array.Resize(ref _tilingValues, n);
            }
            i = _tilingCount++;
            _tilingIds[i] = id;
        }
        _tilingValues[i] = scale;
        Version++;
    }

    public Vector2 GetTextureScale(int id)
    {
        int i = TilingIndex(id);
        return i >= 0 ? _tilingValues[i] : Vector2.One;
    }

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(PropertyId(name), scale);
    public Vector2 GetTextureScale(string name) => GetTextureScale(PropertyId(name));

    int TilingIndex(int id)
    {
        for (int i = 0; i < _tilingCount; i++) if (_tilingIds[i] == id) return i;
        return -1;
    }

    public override string ToString() => $"Material({Name}, {Color})";
}
