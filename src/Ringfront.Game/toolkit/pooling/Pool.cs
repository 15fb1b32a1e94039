using Ringfront.Engine;

namespace ZenkaGames.Pooling;

/// <summary>One named pool: free instances wait, inactive, below the holder; busy ones are in use.</summary>
public sealed class Pool
{
    public Template? template;
    public SceneObject parentPool = null!;
    public bool isLimited;
    public int limitCount;
    public readonly Stack<PoolObject> freeInstances = new();
    public readonly List<PoolObject> busyInstances = new();
}
