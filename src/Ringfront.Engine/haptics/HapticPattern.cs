namespace Ringfront.Engine.Haptics;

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
