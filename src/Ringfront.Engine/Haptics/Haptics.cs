namespace Ringfront.Engine.Haptics;

/// <summary>The preset haptic patterns the game can ask for.</summary>
public enum HapticPreset
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}

/// <summary>What a backend is asked to play: strength, crispness and length of one buzz.</summary>
public readonly record struct HapticPattern(float Amplitude, float Sharpness, float Duration)
{
    /// <summary>The feel of each preset: stronger impacts are longer, rigid ones crisp, soft ones dull.</summary>
    public static HapticPattern Of(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => new(0.25f, 0.8f, 0.02f),
        HapticPreset.Success => new(0.5f, 0.6f, 0.12f),
        HapticPreset.Warning => new(0.65f, 0.5f, 0.15f),
        HapticPreset.Failure => new(0.8f, 0.4f, 0.25f),
        HapticPreset.LightImpact => new(0.3f, 0.5f, 0.04f),
        HapticPreset.MediumImpact => new(0.55f, 0.5f, 0.06f),
        HapticPreset.HeavyImpact => new(0.9f, 0.5f, 0.09f),
        HapticPreset.RigidImpact => new(0.75f, 1f, 0.04f),
        HapticPreset.SoftImpact => new(0.45f, 0.1f, 0.08f),
        _ => throw new ArgumentOutOfRangeException(nameof(preset), preset, "unknown haptic preset"),
    };
}

/// <summary>Plays haptic patterns on a device (the desktop host rumbles a gamepad).</summary>
public interface IHapticsBackend
{
    void Play(in HapticPattern pattern);
}

/// <summary>One played request: a preset, or an emphasis (<see cref="Preset"/> null) with its own amplitude and sharpness.</summary>
public readonly record struct HapticRequest(HapticPreset? Preset, HapticPattern Pattern, int Frame);

/// <summary>
/// The world's haptics: presets, an emphasis pattern and a global switch. Requests are handed to
/// the <see cref="Backend"/> when there is one; the last ones are kept so tests can read them.
/// Nothing plays, and nothing is recorded, while <see cref="Enabled"/> is false.
/// </summary>
public sealed class Haptics
{
    /// <summary>How many played requests <see cref="Requests"/> keeps.</summary>
    public const int HistoryLength = 64;

    static readonly int Slot = World.AllocateSlot();
    readonly World _world;
    readonly List<HapticRequest> _requests = new();

    Haptics(World world) { _world = world; }

    /// <summary>The haptics of <paramref name="world"/>, created on first use.</summary>
    public static Haptics Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSlot(Slot) is Haptics h) return h;
        h = new Haptics(world);
        world.SetSlot(Slot, h);
        return h;
    }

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

public static class WorldHapticsExtensions
{
    /// <summary>The haptics of this world.</summary>
    public static Haptics Haptics(this World world) => Ringfront.Engine.Haptics.Haptics.Of(world);
}
