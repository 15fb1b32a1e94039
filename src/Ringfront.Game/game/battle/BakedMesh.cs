using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>A generated mesh that is baked again in place: its arrays are kept while they are the right size.</summary>
public static class BakedMesh
{
    /// <summary>
    /// Gives <paramref name="mesh"/> arrays of <paramref name="vertices"/> vertices (with normals and
    /// colours) and <paramref name="indices"/> indices, keeping the ones it has when they fit, and
    /// moves it to a new version so it is drawn anew.
    /// </summary>
    public static void FitArrays(Mesh mesh, int vertices, int indices)
    {
        if (mesh.Vertices.Length != vertices) mesh.Vertices = new Vector3[vertices];
        if (mesh.Normals.Length != vertices) mesh.Normals = new Vector3[vertices];
        if (mesh.Colors == null || mesh.Colors.Length != vertices) mesh.Colors = new Color[vertices];
        if (mesh.Indices.Length != indices) mesh.Indices = new int[indices];
        mesh.Version++;
    }
}
