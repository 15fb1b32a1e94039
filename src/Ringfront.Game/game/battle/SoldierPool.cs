using System.Numerics;
using Ringfront.Engine;
using ZenkaGames.Pooling;

/// <summary>
/// The player's soldiers live in the scene's pool, shared by everyone who makes them (the starting
/// squad, the army bases): a soldier killed lies its time and goes back, one given back goes back at
/// once, and the next one trained comes out of it, so a long game makes a new figure only when more
/// soldiers stand at once than ever before. Without a pool manager in the scene they are made and
/// destroyed as before.
/// </summary>
public static class SoldierPool
{
    /// <summary>Soldiers made ahead to wait in the pool: what an army base trains from one full trip of recruits.</summary>
    public static int TripSpare => GameConfig.Instance.playerConfig.maxStackSize;

    /// <summary>A soldier at <paramref name="position"/> under <paramref name="parent"/>, alive and as fresh as a new one.</summary>
    public static Soldier Take(Template template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var pools = PoolManager.Instance;
        if (pools == null)
            return template.Clone(parent, position, rotation).GetComponent<Soldier>() ?? throw NoSoldier(template);
        var name = pools.PoolNameFor(template);
        var entry = pools.GetInstance(name)!;
        var soldier = entry.GetComponent<Soldier>() ?? throw NoSoldier(template);
        soldier.PoolName = name;
        soldier.TakeOutOfPool(entry, parent, position, rotation);
        return soldier;
    }

    /// <summary>Puts a soldier that is done with back in its pool (or destroys one from outside a pool).</summary>
    public static void Release(Soldier soldier)
    {
        var pools = PoolManager.Instance;
        var entry = soldier.PoolEntry;
        var name = soldier.PoolName;
        if (entry == null || name == null || pools == null || !pools.Exists() || !pools.PoolExists(name))
        {
            soldier.World.Destroy(soldier.SceneObject);
            return;
        }
        soldier.PutAway();
        pools.FreeInstance(name, entry);
    }

    /// <summary>
    /// Makes <paramref name="count"/> more soldiers ahead, to wait in the pool; the first call for a
    /// pool also makes <paramref name="firstExtra"/> (the batch an army base trains from one trip).
    /// </summary>
    public static void Reserve(Template template, int count, int firstExtra = 0)
    {
        var pools = PoolManager.Instance;
        if (pools == null) return;
        var name = pools.PoolNameFor(template, out bool made);
        if (made) count += firstExtra;
        if (count > 0) pools.AddInstances(name, count);
    }

    static InvalidOperationException NoSoldier(Template template) => new($"the soldier template '{template.Name}' has no Soldier");
}
