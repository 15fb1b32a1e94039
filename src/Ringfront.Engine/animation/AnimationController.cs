namespace Ringfront.Engine.Animation;

/// <summary>
/// Named float, boolean and trigger parameters and named layers with weights, read by whatever
/// poses the figure (see <see cref="FigureRenderer"/>). Parameters are addressed by an id hashed
/// from the name once (<see cref="ParameterId"/>), so per-frame calls do no string work. Setting
/// an unknown parameter creates it; reading one gives the default. A trigger stays set until a
/// reader consumes it or it is reset. Disabling the component freezes the figure's pose.
/// </summary>
public sealed class AnimationController : Component
{
    public const string BaseLayerName = "Base Layer";

    struct Parameter
    {
        public int Id;
        public AnimationParameterKind Kind;
        public float Value;
    }

    Parameter[] _parameters = new Parameter[8];
    int _parameterCount;
    readonly List<string> _layerNames = new();
    readonly List<float> _layerWeights = new();

    /// <summary>The base layer alone; whoever poses the figure adds the layers it reads (<see cref="AddLayer"/>).</summary>
    public AnimationController() : this(Array.Empty<string>()) { }

    /// <summary>The base layer (index 0, weight 1) followed by the named layers at weight 0.</summary>
    public AnimationController(params string[] layers)
    {
        AddLayer(BaseLayerName, 1f);
        foreach (var l in layers) AddLayer(l, 0f);
    }

    /// <summary>Playback rate of every motion (1 = normal).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Stable id of a parameter name (FNV-1a of its characters); compute once and keep it.</summary>
    public static int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    // ---- parameters -------------------------------------------------------------------------

    int IndexOf(int id)
    {
        var p = _parameters;
        for (int i = 0; i < _parameterCount; i++) if (p[i].Id == id) return i;
        return -1;
    }

    ref Parameter GetOrAdd(int id, AnimationParameterKind kind)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            if (_parameterCount == _parameters.Length) Array.Resize(ref _parameters, _parameters.Length * 2);
            i = _parameterCount++;
            _parameters[i] = new Parameter { Id = id, Kind = kind };
        }
        else _parameters[i].Kind = kind; // the last setter decides what a parameter is
        return ref _parameters[i];
    }

    public bool HasParameter(int id) => IndexOf(id) >= 0;
    public bool HasParameter(string name) => HasParameter(ParameterId(name));

    /// <summary>Kind of a parameter, or null when it was never set.</summary>
    public AnimationParameterKind? GetParameterKind(int id)
    {
        int i = IndexOf(id);
        return i < 0 ? null : _parameters[i].Kind;
    }

    public void SetFloat(int id, float value)
    {
        if (float.IsNaN(value)) throw new ArgumentException("an animation parameter cannot be NaN", nameof(value));
        GetOrAdd(id, AnimationParameterKind.Float).Value = value;
    }

    public void SetFloat(string name, float value) => SetFloat(ParameterId(name), value);

    public float GetFloat(int id, float defaultValue = 0f)
    {
        int i = IndexOf(id);
        return i < 0 ? defaultValue : _parameters[i].Value;
    }

    public float GetFloat(string name, float defaultValue = 0f) => GetFloat(ParameterId(name), defaultValue);

    public void SetBool(int id, bool value) => GetOrAdd(id, AnimationParameterKind.Bool).Value = value ? 1f : 0f;
    public void SetBool(string name, bool value) => SetBool(ParameterId(name), value);

    /// <summary>A boolean's value; for a trigger, whether it is set.</summary>
    public bool GetBool(int id, bool defaultValue = false)
    {
        int i = IndexOf(id);
        return i < 0 ? defaultValue : _parameters[i].Value != 0f;
    }

    public bool GetBool(string name, bool defaultValue = false) => GetBool(ParameterId(name), defaultValue);

    public void SetTrigger(int id)
    {
        GetOrAdd(id, AnimationParameterKind.Trigger).Value = 1f;
        TriggersSet++;
    }

    /// <summary>How many times a trigger was set, ever: a reader that consumed its triggers at one count has none to consume while it stays.</summary>
    public int TriggersSet { get; private set; }
    public void SetTrigger(string name) => SetTrigger(ParameterId(name));

    public void ResetTrigger(int id)
    {
        int i = IndexOf(id);
        if (i >= 0 && _parameters[i].Kind == AnimationParameterKind.Trigger) _parameters[i].Value = 0f;
    }

    public void ResetTrigger(string name) => ResetTrigger(ParameterId(name));

    /// <summary>Whether a trigger is set, without consuming it.</summary>
    public bool IsTriggerSet(int id)
    {
        int i = IndexOf(id);
        return i >= 0 && _parameters[i].Kind == AnimationParameterKind.Trigger && _parameters[i].Value != 0f;
    }

    public bool IsTriggerSet(string name) => IsTriggerSet(ParameterId(name));

    /// <summary>True once for each time the trigger was set: it is cleared as it is read.</summary>
    public bool ConsumeTrigger(int id)
    {
        int i = IndexOf(id);
        if (i < 0 || _parameters[i].Kind != AnimationParameterKind.Trigger || _parameters[i].Value == 0f) return false;
        _parameters[i].Value = 0f;
        return true;
    }

    /// <summary>Clears every parameter (as a freshly built figure).</summary>
    public void ResetParameters() => _parameterCount = 0;

    // ---- layers ------------------------------------------------------------------------------

    public int LayerCount => _layerNames.Count;

    /// <summary>Adds a layer (or returns the existing one of that name) and gives its index.</summary>
    public int AddLayer(string name, float weight = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int i = _layerNames.IndexOf(name);
        if (i >= 0) return i;
        _layerNames.Add(name);
        _layerWeights.Add(Math.Clamp(weight, 0f, 1f));
        return _layerNames.Count - 1;
    }

    /// <summary>Index of a named layer, or -1. Look it up once, at creation.</summary>
    public int GetLayerIndex(string name) => _layerNames.IndexOf(name);

    public string GetLayerName(int index) => _layerNames[CheckLayer(index)];

    public float GetLayerWeight(int index) => _layerWeights[CheckLayer(index)];

    /// <summary>Weight of a layer, clamped to 0..1.</summary>
    public void SetLayerWeight(int index, float weight)
    {
        if (float.IsNaN(weight)) throw new ArgumentException("a layer weight cannot be NaN", nameof(weight));
        _layerWeights[CheckLayer(index)] = Math.Clamp(weight, 0f, 1f);
    }

    public void SetLayerWeight(string name, float weight)
    {
        int i = GetLayerIndex(name);
        if (i < 0) throw new ArgumentException($"no animation layer named '{name}'", nameof(name));
        SetLayerWeight(i, weight);
    }

    /// <summary>Weight of a layer, or 0 when the index is -1 (a layer the figure does not have).</summary>
    public float GetLayerWeightOrZero(int index) => index >= 0 && index < _layerWeights.Count ? _layerWeights[index] : 0f;

    int CheckLayer(int index)
    {
        if ((uint)index >= (uint)_layerWeights.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"animation layer {index} does not exist (there are {_layerWeights.Count})");
        return index;
    }
}
