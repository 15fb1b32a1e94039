/*
 * Turns float colour channels into bytes, saturating those outside 0 to 1.
 */
using EColor = Ringfront.Engine.Color;

namespace Ringfront.Desktop.Rendering;

/// <summary>Engine colours to raylib bytes.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToRaylib(EColor c) => new(B(c.R), B(c.G), B(c.B), B(c.A));
    public static Raylib_cs.Color ToRaylib(EColor c, float alphaScale) => new(B(c.R), B(c.G), B(c.B), B(c.A * alphaScale));
    /// <summary>
    /// The added half makes the truncating cast round: 0.5 gives 128, 1 gives 255.
    /// </summary>
    static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
