using System.Numerics;

namespace Ringfront.Desktop.Rendering;

/// <summary>Triangles ready to upload: positions, normals, colours and 16-bit indices.</summary>
public sealed class MeshData
{
    public Vector3[] Positions = [];
    public Vector3[] Normals = [];
    public Vector4[] Colors = [];
    public ushort[] Indices = [];

    int _vertexCount = -1, _indexCount = -1;

    /// <summary>
    /// How many of the arrays' vertices are in use (all of them unless set): a copy written over at
    /// every bake keeps room to spare, so a mesh that grows a little needs no new arrays.
    /// </summary>
    public int VertexCount { get => _vertexCount < 0 ? Positions.Length : _vertexCount; set => _vertexCount = value; }

    /// <summary>How many of <see cref="Indices"/> are in use (all of them unless set).</summary>
    public int IndexCount { get => _indexCount < 0 ? Indices.Length : _indexCount; set => _indexCount = value; }

    /// <summary>Farthest vertex from the local origin (for view-volume tests).</summary>
    public float Radius
    {
        get
        {
            float r = 0;
            int n = VertexCount;
            for (int i = 0; i < n; i++) r = MathF.Max(r, Positions[i].Length());
            return r;
        }
    }
}
