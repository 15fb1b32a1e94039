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
