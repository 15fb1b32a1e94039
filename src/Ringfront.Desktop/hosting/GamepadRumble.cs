using Raylib_cs;
using Ringfront.Engine.Haptics;

namespace Ringfront.Desktop.Hosting;

/// <summary>Haptics on the desktop: the first gamepad's motors, when one is connected.</summary>
public sealed class GamepadRumble : IHapticsBackend
{
    public void Play(in HapticPattern pattern)
    {
        if (!Raylib.IsGamepadAvailable(0)) return;
        // The heavy motor carries the strength, the light one the crispness.
        float heavy = Math.Clamp(pattern.Amplitude * (1f - 0.5f * pattern.Sharpness), 0f, 1f);
        float light = Math.Clamp(pattern.Amplitude * (0.5f + 0.5f * pattern.Sharpness), 0f, 1f);
        Raylib.SetGamepadVibration(0, heavy, light, Math.Max(0.02f, pattern.Duration));
    }
}
