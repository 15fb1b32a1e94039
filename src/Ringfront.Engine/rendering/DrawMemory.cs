using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>
/// What a drawing backend remembers of one renderer between frames, kept inside the renderer so
/// that remembering makes nothing: whose memory it is, a placement and a frame. The engine never
/// reads it.
/// </summary>
public struct DrawMemory
{
    /// <summary>The backend that wrote it (0: none yet).</summary>
    public int Owner;
    public Matrix4x4 Placement;
    public int Frame;
}
