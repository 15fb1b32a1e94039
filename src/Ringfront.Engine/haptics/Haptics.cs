namespace Ringfront.Engine.Haptics;

/// <summary>
/// The world's haptics: presets, an emphasis pattern and a global switch. Requests are handed to
/// the <see cref="Backend"/> when there is one; the last ones are kept so tests can read them.
/// Nothing plays, and nothing is recorded, while <see cref="Enabled"/> is false.
/// </summary>
public sealed class Haptics
{
    /// <summary>How many played requests <see cref="Requests"/> keeps.</summary>
    public const int HistoryLength = 64;

    readonly World _world;
    readonly List<HapticRequest> _requests = new();

    Haptics(World world) { _world = world; }

    /// <summary>The haptics of <paramref name="world"/>, created on first use.</summary>
    public static Haptics Of(World world) => RunScoped<Haptics>.Of(world, static w => new Haptics(w));

    /// <summary>The haptics of the current world.</summary>
    public static Haptics Current => Of(World.Current);

    /// <summary>Global switch; while off every request is dropped.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Where patterns are played; null records them only.</summary>
    public IHapticsBackend? Backend { get; set; }

    /// <summary>The last played requests, oldest first.</summary>
    public IReadOnlyList<HapticRequest> Requests => _requests;

    /// <summary>Every request played since the world began (not capped).</summary>
    public int PlayedCount { get; private set; }

    public void ClearHistory() => _requests.Clear();

    public void Play(HapticPreset preset) => Emit(preset, HapticPattern.Of(preset));

    /// <summary>A single transient buzz; amplitude and sharpness are clamped to 0..1.</summary>
    public void PlayEmphasis(float amplitude, float sharpness)
    {
        if (float.IsNaN(amplitude) || float.IsNaN(sharpness))
            throw new ArgumentException("haptic amplitude and sharpness must be numbers");
        Emit(null, new HapticPattern(Math.Clamp(amplitude, 0f, 1f), Math.Clamp(sharpness, 0f, 1f), 0.03f));
    }

    void Emit(HapticPreset? preset, HapticPattern pattern)
    {
        if (!Enabled) return;
        if (_requests.Count == HistoryLength) _requests.RemoveAt(0);
        _requests.Add(new HapticRequest(preset, pattern, _world.Time.FrameCount));
        PlayedCount++;
        if (Backend == null) return;
        // A device that fails must not stop the game.
        try { Backend.Play(pattern); }
        catch (Exception e) { _world.Log.Write(LogLevel.Warning, $"haptics backend failed: {e.Message}", null); }
    }
}
