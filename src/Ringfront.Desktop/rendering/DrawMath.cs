using System.Numerics;
using EColor = Ringfront.Engine.Color;

namespace Ringfront.Desktop.Rendering;

/// <summary>Small conversions the passes share.</summary>
static class DrawMath
{
    public static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);
    public static Vector4 Rgba(EColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The longest axis of the matrix's scale.</summary>
    public static float MaxScale(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>The highest world y of a mesh's box placed by <paramref name="m"/>.</summary>
    public static float TopOf(GpuMesh mesh, in Matrix4x4 m)
    {
        Vector3 c = mesh.BoxCenter, e = mesh.BoxHalfSize;
        return c.X * m.M12 + c.Y * m.M22 + c.Z * m.M32 + m.M42
            + MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
    }
}
