namespace Ringfront.Engine.Haptics;

/// <summary>Plays haptic patterns on a device (the desktop host rumbles a gamepad).</summary>
public interface IHapticsBackend
{
    void Play(in HapticPattern pattern);
}
