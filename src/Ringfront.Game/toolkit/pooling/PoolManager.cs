using Ringfront.Engine;

namespace ZenkaGames.Pooling;

/// <summary>
/// Named pools of scene objects cloned from templates, reactivated instead of made and destroyed.
/// A limited pool that runs out takes back its oldest instance in use and hands it out again.
/// </summary>
public sealed class PoolManager : Singleton<PoolManager>
{
    readonly List<PoolingObject> _poolingObjects = new();
    Dictionary<string, Pool>? _pools;

    public PoolManager() { }

    /// <summary>Pools to make at creation, in order.</summary>
    public PoolManager(IEnumerable<PoolingObject> poolingObjects) { _poolingObjects.AddRange(poolingObjects); }

    Dictionary<string, Pool> Pools => _pools ??= new Dictionary<string, Pool>();

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < _poolingObjects.Count; i++)
        {
            var entry = _poolingObjects[i];
            CreatePool(entry.template?.Name ?? entry.name, entry.template, entry.count);
        }
    }

    public void CreatePool(string name, Template? template, int initialCount, int limitCount = 1, bool isLimited = false)
    {
        if (Pools.ContainsKey(name))
        {
            ZenkaLog.LogError("A pool already exists with name: " + name, SceneObject);
            return;
        }
        var holder = new SceneObject(name, Transform);
        var pool = new Pool { template = template, parentPool = holder, isLimited = isLimited, limitCount = limitCount };
        if (template != null) Fill(pool, initialCount);
        else
        {
            ZenkaLog.LogWarning("The pool " + name + " has no template: it holds no instances", SceneObject);
        }
        Pools[name] = pool;
    }

    /// <summary>Makes <paramref name="count"/> more free instances in a pool, ahead of need.</summary>
    public void AddInstances(string name, int count)
    {
        if (!Pools.TryGetValue(name, out var pool) || pool.template == null) return;
        Fill(pool, count);
    }

    static void Fill(Pool pool, int count)
    {
        int made = pool.freeInstances.Count + pool.busyInstances.Count;
        for (int i = 0; i < count; i++)
        {
            var instance = CloneInstance(pool.template!, pool.parentPool.Transform);
            instance.SceneObject.Name += (made + i).ToString();
            instance.SceneObject.SetActive(false);
            pool.freeInstances.Push(instance);
        }
    }

    public bool PoolExists(string name) => Pools.ContainsKey(name);

    /// <summary>
    /// The name of a pool of <paramref name="template"/>'s instances, made now (empty) when there is
    /// none: the template's name, numbered when a pool of another template holds it (two templates
    /// may share a name). With <paramref name="ownPool"/> it is always a new pool, for one owner alone.
    /// </summary>
    public string PoolNameFor(Template template, bool ownPool = false) => PoolNameFor(template, out _, ownPool);

    /// <summary>The same, saying whether the pool was <paramref name="made"/> just now.</summary>
    public string PoolNameFor(Template template, out bool made, bool ownPool = false)
    {
        var name = template.Name;
        made = false;
        for (int i = 2; ; i++)
        {
            if (!Pools.TryGetValue(name, out var pool))
            {
                CreatePool(name, template, 0);
                made = true;
                return name;
            }
            if (!ownPool && pool.template == template) return name;
            name = template.Name + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Read-only view of a pool, for tools and tests; null when there is none.</summary>
    public Pool? GetPool(string name) => Pools.TryGetValue(name, out var p) ? p : null;

    public PoolObject? GetInstance(string name)
    {
        if (!Pools.TryGetValue(name, out var pool))
        {
            ZenkaLog.LogError("There is no pool with name:  " + name + " ! can't return any object", SceneObject);
            return null;
        }
        PoolObject instance;
        if (pool.freeInstances.Count == 0)
        {
            if (pool.isLimited && pool.busyInstances.Count == pool.limitCount && pool.busyInstances.Count > 0)
            {
                FreeInstance(name, pool.busyInstances[0]);
                instance = pool.freeInstances.Pop();
            }
            else
            {
                if (pool.template == null)
                {
                    ZenkaLog.LogError("The pool " + name + " has no template: it cannot make an instance", SceneObject);
                    return null;
                }
                instance = CloneInstance(pool.template, null);
                instance.SceneObject.Name += pool.busyInstances.Count.ToString();
            }
        }
        else
        {
            instance = pool.freeInstances.Pop();
        }
        pool.busyInstances.Add(instance);
        instance.SceneObject.SetActive(true);
        instance.OnSpawnFromPool();
        return instance;
    }

    public void FreeInstance(string name, PoolObject instance)
    {
        if (!Pools.TryGetValue(name, out var pool))
        {
            ZenkaLog.LogError("There is no pool defined with name: " + name + " ! can't free this object: " + instance.Name, SceneObject);
            return;
        }
        instance.SceneObject.SetActive(false);
        instance.Transform.SetParent(pool.parentPool.Transform, true);
        if (pool.freeInstances.Contains(instance)) return;
        instance.OnReleaseToPool();
        pool.busyInstances.Remove(instance);
        pool.freeInstances.Push(instance);
    }

    public void FreeInstance(string name, IPoolable poolable)
    {
        var poolObject = poolable.SceneObject.GetComponentInParent<PoolObject>();
        if (poolObject == null)
        {
            ZenkaLog.LogError("There is no PoolObject component in parent hierarchy of " + poolable.SceneObject.Name + "!", SceneObject);
            return;
        }
        FreeInstance(name, poolObject);
    }

    /// <summary>Takes back every instance in use, oldest first.</summary>
    public void FreeBusyInstancesInPool(string name)
    {
        if (!Pools.TryGetValue(name, out var pool)) return;
        var busy = pool.busyInstances.ToArray();
        for (int i = 0; i < busy.Length; i++) FreeInstance(name, busy[i]);
    }

    public void FreeAllPoolsBusyInstances()
    {
        foreach (var name in Pools.Keys.ToArray()) FreeBusyInstancesInPool(name);
    }

    /// <summary>Destroys the free instances and the holder (with whatever is below it); instances in use at the scene root stay.</summary>
    public void DeletePool(string name)
    {
        if (!Pools.TryGetValue(name, out var pool)) return;
        foreach (var instance in pool.freeInstances) World.Destroy(instance.SceneObject);
        World.Destroy(pool.parentPool);
        Pools.Remove(name);
    }

    public void DeleteAllPools()
    {
        foreach (var name in Pools.Keys.ToArray()) DeletePool(name);
    }

    // A template whose root lacks the pool component still pools: the component is added to the clone.
    static PoolObject CloneInstance(Template template, Transform? parent) =>
        template.Clone(parent).AddComponentIfNeeded<PoolObject>();
}
