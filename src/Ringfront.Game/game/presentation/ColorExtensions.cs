/*
 * Offers a colour's alpha change as an extension, forwarding to WithAlpha.
 */
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

public static class ColorExtensions
{
    public static Color GetChangedAlpha(this Color color, float alpha) => color.WithAlpha(alpha);
}
