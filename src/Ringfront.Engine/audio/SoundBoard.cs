namespace Ringfront.Engine.Audio;

/// <summary>
/// The world's sounds: the game defines each by an id and a name with the recipe that makes it, and
/// asks for them by id (or by name, looked up once). They play through <see cref="Output"/> when
/// there is one; without one (headless, no audio device) nothing is made or played. A sound asked
/// for again in the frame it already played, or within its gap, is not doubled. <see cref="Muted"/> and
/// <see cref="Volume"/> apply to all. The last plays are kept for tests; playing allocates nothing.
/// </summary>
public sealed class SoundBoard
{
    /// <summary>How many played requests <see cref="Requests"/> keeps.</summary>
    public const int HistoryLength = 32;

    readonly World _world;
    SoundRecipe?[] _recipes = new SoundRecipe?[16];
    string?[] _names = new string?[16];
    bool[] _loaded = new bool[16];
    int[] _lastFrame = new int[16];
    float[] _gap = new float[16];
    double[] _lastTime = new double[16];
    readonly SoundRequest[] _history = new SoundRequest[HistoryLength];
    int _historyStart, _historyCount;
    ISoundOutput? _output;
    float _volume = 1f;

    SoundBoard(World world) { _world = world; }

    /// <summary>The sounds of <paramref name="world"/>, created on first use.</summary>
    public static SoundBoard Of(World world) => RunScoped<SoundBoard>.Of(world, static w => new SoundBoard(w));

    /// <summary>The sounds of the current world.</summary>
    public static SoundBoard Current => Of(World.Current);

    /// <summary>Where sounds play; null plays nothing. Setting one makes every defined sound for it.</summary>
    public ISoundOutput? Output
    {
        get => _output;
        set
        {
            _output = value;
            Array.Clear(_loaded);
            if (value == null) return;
            for (int id = 0; id < _recipes.Length; id++) LoadFor(id);
        }
    }

    /// <summary>While true nothing plays.</summary>
    public bool Muted { get; set; }

    /// <summary>Loudness of every sound, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sounds played since the world began.</summary>
    public int PlayedCount { get; private set; }

    /// <summary>
    /// Defines (or replaces) the sound <paramref name="id"/> (0 to 255). Asked for again within
    /// <paramref name="minGapSeconds"/> of its last play it stays quiet: a volley of twenty rifles
    /// sounds like a volley, not a buzz.
    /// </summary>
    public void Define(int id, string name, SoundRecipe recipe, float minGapSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        if ((uint)id > 255) throw new ArgumentOutOfRangeException(nameof(id), $"sound ids run from 0 to 255, not {id}");
        if (!(minGapSeconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(minGapSeconds), $"a gap of {minGapSeconds} s between plays cannot be");
        if (id >= _recipes.Length)
        {
            int n = Math.Max(id + 1, _recipes.Length * 2);
            Array.Resize(ref _recipes, n);
            Array.Resize(ref _names, n);
            Array.Resize(ref _loaded, n);
            Array.Resize(ref _lastFrame, n);
            Array.Resize(ref _gap, n);
            Array.Resize(ref _lastTime, n);
        }
        _recipes[id] = recipe;
        _names[id] = name;
        _loaded[id] = false;
        _lastFrame[id] = -1;
        _gap[id] = minGapSeconds;
        _lastTime[id] = double.NegativeInfinity;
        LoadFor(id);
    }

    /// <summary>Whether a sound has been defined under <paramref name="id"/>.</summary>
    public bool IsDefined(int id) => (uint)id < (uint)_recipes.Length && _recipes[id] != null;

    /// <summary>The id of the sound named <paramref name="name"/>, or −1. A lookup: do it once, not every frame.</summary>
    public int IdOf(string name) => Array.IndexOf(_names, name);

    void LoadFor(int id)
    {
        if (_output == null || _recipes[id] is not { } recipe || _loaded[id]) return;
        _loaded[id] = true;
        try { _output.Load(id, recipe.Render()); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A sound that cannot be made stays silent; the game goes on.
            _world.Log.Write(LogLevel.Warning, $"the sound '{recipe.Name}' could not be made: {e.Message}", null);
        }
    }

    /// <summary>Plays sound <paramref name="id"/> at a loudness (0 to 1, times <see cref="Volume"/>) and pitch (1 as made).</summary>
    public void Play(int id, float volume = 1f, float pitch = 1f)
    {
        if (Muted || (uint)id >= (uint)_recipes.Length || _recipes[id] == null) return;
        int frame = _world.Time.FrameCount;
        double now = _world.Time.RealTimeAsDouble;
        if (_lastFrame[id] == frame || now - _lastTime[id] < _gap[id]) return;
        _lastFrame[id] = frame;
        _lastTime[id] = now;
        float loud = Math.Clamp(volume, 0f, 1f) * _volume;
        if (!(loud > 0f)) return;
        pitch = Math.Clamp(float.IsNaN(pitch) ? 1f : pitch, 0.25f, 4f);
        Remember(new SoundRequest(id, loud, pitch, frame));
        PlayedCount++;
        if (_output == null) return;
        // A device that fails must not stop the game.
        try { _output.Play(id, loud, pitch); }
        catch (Exception e) when (e is not OutOfMemoryException) { _world.Log.Write(LogLevel.Warning, $"sound output failed: {e.Message}", null); }
    }

    /// <summary>Plays the sound named <paramref name="name"/> (a lookup: prefer ids in per-frame code).</summary>
    public void Play(string name, float volume = 1f, float pitch = 1f) => Play(IdOf(name), volume, pitch);

    void Remember(in SoundRequest r)
    {
        int at = (_historyStart + _historyCount) % HistoryLength;
        _history[at] = r;
        if (_historyCount < HistoryLength) _historyCount++;
        else _historyStart = (_historyStart + 1) % HistoryLength;
    }

    /// <summary>The last plays, oldest first (a copy: for tests and tools, not per frame).</summary>
    public SoundRequest[] Requests
    {
        get
        {
            var copy = new SoundRequest[_historyCount];
            for (int i = 0; i < _historyCount; i++) copy[i] = _history[(_historyStart + i) % HistoryLength];
            return copy;
        }
    }

    public void ClearHistory() { _historyStart = 0; _historyCount = 0; }
}
