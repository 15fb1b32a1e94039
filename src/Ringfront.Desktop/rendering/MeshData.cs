using System.Numerics;

namespace Ringfront.Desktop.Rendering;

/// <summary>Triangles ready to upload: positions, normals, colours and 16-bit indices.</summary>
public sealed class MeshData
{
    public Vector3[] Positions = [];
    public Vector3[] Normals = [];
    public Vector4[] Colors = [];
    public ushort[] Indices = [];

    /// <summary>Farthest vertex from the local origin (for view-volume tests).</summary>
    public float Radius
    {
        get
        {
            float r = 0;
            foreach (var p in Positions) r = MathF.Max(r, p.Length());
            return r;
        }
    }
}
