using Ringfront.Engine;
using Ringfront.Engine.Haptics;

/// <summary>
/// The game's one gate to haptics: keeps the on/off choice in the preference store and plays at
/// most one haptic a frame. Its operations are static; one instance in the scene clears the
/// per-frame limit after every frame's work.
/// </summary>
public sealed class VibrationManager : Component
{
    public const string IsVibrationOnKey = "IsVibrationOn";

    static readonly int PlayedSlot = World.AllocateSlot();
    static readonly object True = true, False = false;

    /// <summary>True once a haptic has been requested in the current frame (per world).</summary>
    public static bool isHapticPlayedOnThisFrame
    {
        get => World.Current.GetSlot(PlayedSlot) == True;
        private set => World.Current.SetSlot(PlayedSlot, value ? True : False);
    }

    public static void OnHapticStateChanged(bool isOn)
    {
        World.Current.Preferences.SetInt(IsVibrationOnKey, isOn ? 1 : 0);
        ChangeHapticState(isOn);
    }

    public static void ChangeHapticState(bool isOn) => World.Current.Haptics().Enabled = isOn;

    public static void Init(bool isOn) => ChangeHapticState(isOn);

    public static void Haptic(HapticPreset preset)
    {
        if (isHapticPlayedOnThisFrame) return;
        isHapticPlayedOnThisFrame = true; // a silenced request still uses up the frame
        World.Current.Haptics().Play(preset);
    }

    public static void TransientHaptic(float intensity, float sharpness)
    {
        if (isHapticPlayedOnThisFrame) return;
        isHapticPlayedOnThisFrame = true;
        World.Current.Haptics().PlayEmphasis(intensity, sharpness);
    }

    protected override void LateUpdate() => isHapticPlayedOnThisFrame = false;
}
