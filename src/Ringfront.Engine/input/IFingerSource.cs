using System.Numerics;

namespace Ringfront.Engine.Input;

/// <summary>
/// Something that plays instead of a hand: before each frame a host asks it where the finger is and
/// whether it is down, and feeds the answer into the same input path as a real pointer.
/// </summary>
public interface IFingerSource
{
    /// <summary>The finger for the coming frame at <paramref name="time"/> seconds (real time) on a screen of <paramref name="screen"/> pixels, in pixels from the bottom left.</summary>
    (Vector2 Position, bool Held) At(float time, Vector2 screen);
}
