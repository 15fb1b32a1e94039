using Ringfront.Engine;

/// <summary>The scene side of loading: keeps at most one level clone under its container.</summary>
public sealed class LevelLoader : Component
{

    /// <summary>The transform under which the current level lives.</summary>
    public Transform LevelContainer { get; set; } = null!;

    protected override void Awake() => LevelContainer ??= Transform;

    /// <summary>Clones the template under the container, keeping its local placement at the origin.</summary>
    public Transform? LoadLevel(Template? levelTemplate)
    {
        if (levelTemplate == null) return null;
        var clone = levelTemplate.Clone();
        clone.Transform.SetParent(LevelContainer, worldPositionStays: false);
        clone.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return clone.Transform;
    }

    /// <summary>Destroys the container's first child, if any.</summary>
    public void UnloadCurrentLevel()
    {
        // A level unloaded earlier this frame is still a child until the frame ends: skip it, or a
        // second load in the same frame would leave its predecessor standing.
        for (int i = 0; i < LevelContainer.ChildCount; i++)
        {
            var child = LevelContainer.GetChild(i).SceneObject;
            if (!child.Exists()) continue;
            World.Destroy(child);
            return;
        }
    }
}
