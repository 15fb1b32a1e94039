namespace Ringfront.Desktop.Rendering;

/// <summary>Cut-outs the fragment shader applies to flat meshes.</summary>
public static class ShapeMode
{
    public const float None = 0, RingXZ = 1, SoftDisc = 2, Disc = 3, RingXY = 4;
}
