namespace Ringfront.Engine.Haptics;

/// <summary>One played request: a preset, or an emphasis (<see cref="Preset"/> null) with its own amplitude and sharpness.</summary>
public readonly record struct HapticRequest(HapticPreset? Preset, HapticPattern Pattern, int Frame);
