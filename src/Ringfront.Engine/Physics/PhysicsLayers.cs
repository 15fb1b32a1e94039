namespace Ringfront.Engine.Physics;

/// <summary>The physics layers the game uses, their names, and layer masks.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int Humanoid = 6;
    public const int Soldier = 7;
    public const int Bullet = 8;
    public const int EnemySoldier = 9;
    public const int EnemyBullet = 10;

    /// <summary>A mask that selects every layer.</summary>
    public const int AllLayers = -1;

    static readonly string?[] s_names = new string?[32];

    static PhysicsLayers()
    {
        s_names[Default] = "Default";
        s_names[Humanoid] = "Humanoid";
        s_names[Soldier] = "Soldier";
        s_names[Bullet] = "Bullet";
        s_names[EnemySoldier] = "EnemySoldier";
        s_names[EnemyBullet] = "EnemyBullet";
    }

    /// <summary>Index of a named layer, or -1 when no layer has that name.</summary>
    public static int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_names)
            for (int i = 0; i < 32; i++)
                if (s_names[i] == name) return i;
        return -1;
    }

    /// <summary>Name of a layer, or "" when it has none.</summary>
    public static string NameOf(int layer)
    {
        CheckLayer(layer);
        lock (s_names) return s_names[layer] ?? "";
    }

    /// <summary>Gives an unnamed layer a name (for layers the game adds).</summary>
    public static void SetName(int layer, string name)
    {
        CheckLayer(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (s_names)
        {
            for (int i = 0; i < 32; i++)
                if (i != layer && s_names[i] == name) throw new ArgumentException($"layer {i} is already named '{name}'", nameof(name));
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
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is not in 0..31");
    }
}
