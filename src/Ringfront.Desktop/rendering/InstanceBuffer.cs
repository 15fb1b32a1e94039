/*
 * Holds a frame's instance data in one dynamic vertex buffer on the GPU. BeginFrame must come
 * first, with a total that covers the whole frame: it resets the count and may replace the buffer,
 * so Id has to be read after it. Append then writes each run behind the last and returns where it
 * starts.
 */
using Raylib_cs;

namespace Ringfront.Desktop.Rendering;

/// <summary>One growing GPU buffer holding every instance of the frame, uploaded in runs before drawing.</summary>
public sealed unsafe class InstanceBuffer : IDisposable
{
    int _capacity;

    public InstanceBuffer(int capacity = 8192) => Allocate(capacity);

    public uint Id { get; private set; }
    /// <summary>Instances uploaded this frame.</summary>
    public int Count { get; private set; }

    void Allocate(int capacity)
    {
        if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
        _capacity = capacity;
        Id = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Stride, true);
        Rlgl.DisableVertexBuffer();
    }

    public void BeginFrame(int expectedTotal)
    {
        Count = 0;
        if (expectedTotal > _capacity)
        {
            // Doubling keeps reallocation rare: from 8192, an expected 20000 gives 32768. Old
            // contents are not carried over.
            int c = _capacity;
            while (c < expectedTotal) c *= 2;
            Allocate(c);
        }
    }

    /// <summary>Appends a run and returns its first index.</summary>
    public int Append(InstanceData[] items, int count)
    {
        int first = Count;
        if (count <= 0) return first;
        if (first + count > _capacity) throw new InvalidOperationException("instance buffer overflow: BeginFrame was given too small a total");
        fixed (InstanceData* p = items) Rlgl.UpdateVertexBuffer(Id, p, count * InstanceData.Stride, first * InstanceData.Stride);
        Count += count;
        return first;
    }

    public void Dispose()
    {
        if (Id != 0) Rlgl.UnloadVertexBuffer(Id);
        Id = 0;
    }
}
