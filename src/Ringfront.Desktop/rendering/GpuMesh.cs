using System.Buffers;
using System.Numerics;
using Raylib_cs;

namespace Ringfront.Desktop.Rendering;

/// <summary>A mesh on the GPU: interleaved position, normal and colour, with optional 16-bit indices.</summary>
public sealed unsafe class GpuMesh : IDisposable
{
    const int GlFloat = 0x1406;
    const int VertexStride = 40;

    uint _vao, _vbo, _ebo;

    public GpuMesh(MeshData data) => Upload(data);

    public int IndexCount { get; private set; }
    public int VertexCount { get; private set; }
    public int TriangleCount => (IndexCount > 0 ? IndexCount : VertexCount) / 3;
    public float Radius { get; private set; }
    /// <summary>Centre and half size of the mesh's own box, in its local units.</summary>
    public Vector3 BoxCenter { get; private set; }
    public Vector3 BoxHalfSize { get; private set; }
    /// <summary>A coarser mesh of the same shape drawn in its place into the shadow map; null draws this one.</summary>
    public GpuMesh? ShadowStandIn { get; set; }
    /// <summary>The source mesh version this upload came from (custom meshes).</summary>
    public int Version { get; set; }

    public void Upload(MeshData data)
    {
        int n = data.VertexCount, indices = data.IndexCount;
        // The GL copies the vertices at once, so the interleaved form is borrowed, not made anew
        // for every upload (a moved trench uploads megabytes of it).
        int floats = Math.Max(1, n) * 10;
        var interleaved = ArrayPool<float>.Shared.Rent(floats);
        try { LoadBuffers(data, interleaved, floats, n, indices); }
        finally { ArrayPool<float>.Shared.Return(interleaved); }
        IndexCount = indices;
        VertexCount = n;
        Radius = data.Radius;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < n; i++) { var p = data.Positions[i]; lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        if (n == 0) lo = hi = Vector3.Zero;
        BoxCenter = (lo + hi) * 0.5f;
        BoxHalfSize = (hi - lo) * 0.5f;
    }

    // Room in the buffers the GL holds now: a mesh baked again within it is written over them.
    int _vertexRoom, _indexRoom;

    void LoadBuffers(MeshData data, float[] interleaved, int floats, int n, int indices)
    {
        for (int i = 0; i < n; i++)
        {
            Vector3 p = data.Positions[i], q = data.Normals[i];
            Vector4 c = data.Colors[i];
            int o = i * 10;
            interleaved[o] = p.X; interleaved[o + 1] = p.Y; interleaved[o + 2] = p.Z;
            interleaved[o + 3] = q.X; interleaved[o + 4] = q.Y; interleaved[o + 5] = q.Z;
            interleaved[o + 6] = c.X; interleaved[o + 7] = c.Y; interleaved[o + 8] = c.Z; interleaved[o + 9] = c.W;
        }
        if (_vao != 0 && floats <= _vertexRoom && (indices == 0 ? _ebo == 0 : _ebo != 0 && indices <= _indexRoom))
        {
            fixed (float* v = interleaved) Rlgl.UpdateVertexBuffer(_vbo, v, floats * sizeof(float), 0);
            Rlgl.DisableVertexBuffer();
            if (indices > 0)
            {
                Rlgl.EnableVertexArray(_vao);
                fixed (ushort* ix = data.Indices) Rlgl.UpdateVertexBufferElements(_ebo, ix, indices * sizeof(ushort), 0);
                Rlgl.DisableVertexArray();
            }
            return;
        }
        // A first upload takes the size it needs; one that outgrew its buffers gets a quarter to spare.
        bool regrown = _vao != 0;
        Release();
        int vertexRoom = regrown ? floats + floats / 40 * 10 : floats;
        int indexRoom = regrown ? indices + indices / 12 * 3 : indices;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* v = interleaved)
        {
            if (vertexRoom == floats) _vbo = Rlgl.LoadVertexBuffer(v, floats * sizeof(float), regrown);
            else
            {
                _vbo = Rlgl.LoadVertexBuffer(null, vertexRoom * sizeof(float), true);
                Rlgl.UpdateVertexBuffer(_vbo, v, floats * sizeof(float), 0);
            }
        }
        _vertexRoom = vertexRoom;
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, VertexStride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 3, GlFloat, false, VertexStride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 4, GlFloat, false, VertexStride, 24);
        Rlgl.EnableVertexAttribute(2);
        if (indices > 0)
        {
            if (indexRoom == indices)
                fixed (ushort* ix = data.Indices) _ebo = Rlgl.LoadVertexBufferElement(ix, indices * sizeof(ushort), regrown);
            else
            {
                _ebo = Rlgl.LoadVertexBufferElement(null, indexRoom * sizeof(ushort), true);
                fixed (ushort* ix = data.Indices) Rlgl.UpdateVertexBufferElements(_ebo, ix, indices * sizeof(ushort), 0);
            }
        }
        _indexRoom = indices > 0 ? indexRoom : 0;
        for (uint a = 3; a <= 10; a++)
        {
            Rlgl.EnableVertexAttribute(a);
            Rlgl.SetVertexAttributeDivisor(a, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Draws <paramref name="count"/> instances starting at <paramref name="first"/> in the bound instance buffer.</summary>
    public void DrawInstanced(uint instanceBuffer, int first, int count)
    {
        if (count <= 0 || VertexCount == 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int b = first * InstanceData.Stride;
        // GL 3.3 has no base instance: point the instance attributes at this run instead.
        for (uint i = 0; i < 4; i++) Rlgl.SetVertexAttribute(3 + i, 4, GlFloat, false, InstanceData.Stride, b + (int)i * 16);
        Rlgl.SetVertexAttribute(7, 4, GlFloat, false, InstanceData.Stride, b + 64);
        Rlgl.SetVertexAttribute(8, 4, GlFloat, false, InstanceData.Stride, b + 80);
        Rlgl.SetVertexAttribute(9, 4, GlFloat, false, InstanceData.Stride, b + 96);
        Rlgl.SetVertexAttribute(10, 4, GlFloat, false, InstanceData.Stride, b + 112);
        if (IndexCount > 0) Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, VertexCount, count);
    }

    void Release()
    {
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        _vao = _vbo = _ebo = 0;
        _vertexRoom = _indexRoom = 0;
    }

    public void Dispose() => Release();
}
