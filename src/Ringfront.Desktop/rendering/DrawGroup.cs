using Mesh = Ringfront.Engine.Rendering.Mesh;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// One mesh's instances for a frame, in one layer: those drawn, those casting into the live shadow
/// map and those casting into the settled one. Each list is refilled the first time a frame adds to it.
/// </summary>
sealed class DrawGroup
{
    public GpuMesh Mesh = null!;
    /// <summary>For a generated mesh: the cache that made the group and the mesh it came from (held weakly, so a mesh the game lets go of frees its group).</summary>
    public MeshGroups? Owner;
    public WeakReference<Mesh>? Source;
    public InstanceData[] Items = new InstanceData[64];
    public int Count;
    public int Stamp = -1;
    public int First;
    public bool Cull = true;
    /// <summary>Instances that throw a shadow this frame and move (the visible ones among them too).</summary>
    public InstanceData[] Casters = new InstanceData[16];
    public int CasterCount, CasterStamp = -1, CasterFirst;
    /// <summary>Instances that throw a shadow and have stood still for a while: the settled map's.</summary>
    public InstanceData[] Settled = new InstanceData[16];
    public int SettledCount, SettledStamp = -1, SettledFirst;
    /// <summary>The same mesh in the figure and silhouette layers (a generated mesh's; primitives have their own arrays).</summary>
    public DrawGroup? FigureLayer, ShownLayer, DetailedLayer;

    public void Add(in InstanceData d)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = d;
    }

    public void AddCaster(in InstanceData d)
    {
        if (CasterCount == Casters.Length) Array.Resize(ref Casters, Casters.Length * 2);
        Casters[CasterCount++] = d;
    }

    public void AddSettled(in InstanceData d)
    {
        if (SettledCount == Settled.Length) Array.Resize(ref Settled, Settled.Length * 2);
        Settled[SettledCount++] = d;
    }

    /// <summary>Room for <paramref name="items"/> instances drawn and <paramref name="casters"/> casting, with a quarter to spare.</summary>
    public void MakeRoom(int items, int casters, bool settled)
    {
        if (items > Items.Length) Array.Resize(ref Items, items + items / 4);
        if (casters > Casters.Length) Array.Resize(ref Casters, casters + casters / 4);
        if (settled && casters > Settled.Length) Array.Resize(ref Settled, casters + casters / 4);
    }
}
