using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>A generated mesh: triangles with per-vertex normals and optional colours.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Color[]? Colors { get; set; }
    public int[] Indices { get; set; } = [];
    /// <summary>Bump after changing the arrays so the backend uploads them again.</summary>
    public int Version { get; set; }
    public string Name { get; set; } = "Mesh";
    /// <summary>The box round every vertex, in the mesh's own space (an empty box at the origin when it has none).</summary>
    public Bounds LocalBounds()
    {
        if (Vertices.Length == 0) return default;
        Vector3 min = Vertices[0], max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Whatever the drawing backend derived from this mesh (its uploaded copy); the engine never reads it.</summary>
    public object? DrawCache { get; set; }
}
