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

    /// <summary>
    /// Gives <paramref name="mesh"/> room for at least <paramref name="vertices"/> vertices and
    /// <paramref name="indices"/> indices, keeping larger arrays: a shape whose size changes from one
    /// bake to the next (the last arc of a ring) then makes its arrays once. <see cref="Pad"/> fills
    /// what the bake leaves.
    /// </summary>
    public static void FitRoom(Mesh mesh, int vertices, int indices)
    {
        if (mesh.Vertices.Length < vertices || mesh.Normals.Length != mesh.Vertices.Length || mesh.Colors == null || mesh.Colors.Length != mesh.Vertices.Length)
        {
            int n = Math.Max(vertices, mesh.Vertices.Length);
            mesh.Vertices = new Vector3[n];
            mesh.Normals = new Vector3[n];
            mesh.Colors = new Color[n];
        }
        if (mesh.Indices.Length < indices) mesh.Indices = new int[indices];
        mesh.Version++;
    }

    /// <summary>Past the first <paramref name="vertices"/> and <paramref name="indices"/>: vertices on the first one and triangles of no area, which draw nothing.</summary>
    public static void Pad(Mesh mesh, int vertices, int indices)
    {
        var at = vertices > 0 ? mesh.Vertices[0] : Vector3.Zero;
        for (int i = vertices; i < mesh.Vertices.Length; i++)
        {
            mesh.Vertices[i] = at;
            mesh.Normals[i] = Vector3.UnitY;
            mesh.Colors![i] = default;
        }
        Array.Clear(mesh.Indices, indices, mesh.Indices.Length - indices);
    }
}
