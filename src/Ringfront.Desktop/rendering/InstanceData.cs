using System.Numerics;
using System.Runtime.InteropServices;

namespace Ringfront.Desktop.Rendering;

/// <summary>Per-instance data, matching the shader's instance attributes (128 bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct InstanceData
{
    /// <summary>Object to world, in System.Numerics layout (the shader reads it as the transpose it needs).</summary>
    public Matrix4x4 Model;
    public Vector4 Color;
    /// <summary>Emission colour in xyz; w is 1 for unlit surfaces.</summary>
    public Vector4 Emission;
    /// <summary>x: shape mode (see <see cref="ShapeMode"/>), y: unfilled degrees of a ring, z: inner radius of a ring (0..1), w: pattern.</summary>
    public Vector4 Params;
    /// <summary>xy: pattern tiling.</summary>
    public Vector4 Tiling;

    public const int Stride = 128;
}
