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
    /// <summary>Whatever the drawing backend derived from this mesh (its uploaded copy); the engine never reads it.</summary>
    public object? DrawCache { get; set; }
}
