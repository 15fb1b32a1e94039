namespace Ringfront.Engine;

/// <summary>Scenes by name: registering, loading and reloading, and objects that survive loads.</summary>
public sealed partial class World
{
    readonly Dictionary<string, Action<World>> _sceneBuilders = new();
    string? _pendingSceneLoad;

    /// <summary>Makes a scene loadable by name; the builder creates its content in the world.</summary>
    public void RegisterScene(string name, Action<World> build) => _sceneBuilders[name] = build;

    /// <summary>Loads (or reloads) a scene by name at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        _pendingSceneLoad = name;
    }

    /// <summary>Loads a scene by name now: the active scene's objects are removed, then the new scene is built.</summary>
    public void LoadSceneNow(string name)
    {
        if (!_sceneBuilders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        var old = ActiveScene.Roots.ToArray();
        foreach (var r in old) if (!r.Persistent) DestroyImmediate(r);
        ActiveScene = new Scene(name);
        // The frame's walks index these lists: inside a frame they are compacted at its end.
        if (_frameDepth == 0) Compact();
        using (DeferCreation()) build(this);
    }

    /// <summary>Keeps a root object (re-parented to the root if needed) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.Transform.Parent != null) o.Transform.SetParent(null, true);
        o.Scene?.RemoveRoot(o);
        PersistentScene.AddRoot(o);
        o.Persistent = true;
    }
}
