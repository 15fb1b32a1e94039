using System.Numerics;
using Ringfront.Engine;
using ZenkaGames.Pooling;

/// <summary>
/// Recruits come and go all game long (a home sends one out every few seconds, a building takes
/// them in), and making one is a whole figure: they live in the scene's pool, named after their
/// template, and go back to it instead of being destroyed. Without a pool manager in the scene they
/// are made and destroyed as before.
/// </summary>
public static class RecruitPool
{
    /// <summary>A recruit at <paramref name="position"/> under <paramref name="parent"/>, as fresh as a new one.</summary>
    public static SceneObject Take(Template template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var pools = PoolManager.Instance;
        if (pools == null) return template.Clone(parent, position, rotation);
        var name = template.Name;
        if (!pools.PoolExists(name)) pools.CreatePool(name, template, 0);
        var o = pools.GetInstance(name)!.SceneObject;
        var person = o.GetComponent<Humanoid>();
        if (person != null) person.PoolName = name;
        var t = o.Transform;
        t.SetParent(parent, false);
        t.SetPositionAndRotation(position, rotation);
        t.LocalScale = Vector3.One;
        return o;
    }

    /// <summary>Puts a recruit that is done with back in the pool (or destroys one from outside it).</summary>
    public static void Release(SceneObject recruit)
    {
        var pooled = recruit.GetComponent<PoolObject>();
        var pools = PoolManager.Instance;
        var name = recruit.GetComponent<Humanoid>()?.PoolName;
        if (pooled == null || pools == null || name == null || !pools.PoolExists(name)) recruit.World.Destroy(recruit);
        else pools.FreeInstance(name, pooled);
    }

    /// <summary>
    /// Makes <paramref name="count"/> more recruits ahead, to wait in the pool, so the ones a home
    /// sends out during play cost nothing to make; the first call for a pool also makes
    /// <paramref name="firstExtra"/> (the ones the character carries away meanwhile).
    /// </summary>
    public static void Reserve(Template template, int count, int firstExtra = 0)
    {
        var pools = PoolManager.Instance;
        if (pools == null) return;
        var name = template.Name;
        if (!pools.PoolExists(name))
        {
            pools.CreatePool(name, template, 0);
            count += firstExtra;
        }
        if (count > 0) pools.AddInstances(name, count);
    }
}
