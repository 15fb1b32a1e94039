namespace Ringfront.Engine.Physics;

/// <summary>
/// The 32 physics layers: a name table shared by every world, and layer masks. The engine names
/// only layer 0, "Default"; a game names its own layers once at start with <see cref="SetName"/>.
/// </summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int Count = 32;

    /// <summary>A mask that selects every layer.</summary>
    public const int AllLayers = -1;

    static readonly string?[] s_names = new string?[Count];

    static PhysicsLayers()
    {
        s_names[Default] = "Default";
    }

    /// <summary>Index of a named layer, or -1 when no layer has that name.</summary>
    public static int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_names)
            for (int i = 0; i < Count; i++)
                if (s_names[i] == name) return i;
        return -1;
    }

    /// <summary>Name of a layer, or "" when it has none.</summary>
    public static string NameOf(int layer)
    {
        CheckLayer(layer);
        lock (s_names) return s_names[layer] ?? "";
    }

    /// <summary>
    /// Names a layer. Naming a layer again with its own name does nothing, so every world of a
    /// process can register the same names; another layer's name, or renaming a named layer, is an error.
    /// </summary>
    public static void SetName(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (s_names)
        {
            if (s_names[layer] == name) return;
            if (s_names[layer] != null) throw new ArgumentException($"layer {layer} is already named '{s_names[layer]}'", nameof(layer));
            for (int i = 0; i < Count; i++)
                if (s_names[i] == name) throw new ArgumentException($"layer {i} is already named '{name}'", nameof(name));
            s_names[layer] = name;
        }
    }

    public static int MaskOf(int layer) { CheckLayer(layer); return 1 << layer; }

    /// <summary>Mask of the named layers; an unknown name is an error.</summary>
    public static int MaskOf(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int i = IndexOf(n);
            if (i < 0) throw new ArgumentException($"no physics layer is named '{n}'", nameof(names));
            mask |= 1 << i;
        }
        return mask;
    }

    internal static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is not in 0..31");
    }
}
