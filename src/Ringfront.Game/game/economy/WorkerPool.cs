using System.Numerics;
using Ringfront.Engine;
using ZenkaGames.Pooling;

/// <summary>
/// One office's workers, in a pool of the scene's that is the office's alone: made at load, sent to
/// work when a recruit is handed in, and put back, switched off, when they are taken back or the
/// office stops. A worker sent out again keeps its look and the route it drew, and with the route
/// the walks it made for it. Without a pool manager in the scene workers are made and destroyed as before.
/// </summary>
public sealed class WorkerPool
{
    readonly Template _template;
    readonly PoolManager? _pools;
    readonly string _name = "";

    public WorkerPool(Template template)
    {
        _template = template;
        _pools = PoolManager.Instance;
        if (_pools != null) _name = _pools.PoolNameFor(template, ownPool: true);
    }

    /// <summary>
    /// Makes <paramref name="count"/> more workers ahead, to wait in the pool, and hands each waiting
    /// worker without a route to <paramref name="prepare"/> (to draw one and make its walks now).
    /// </summary>
    public void Reserve(int count, Action<Miner>? prepare = null)
    {
        if (_pools == null || count <= 0) return;
        _pools.AddInstances(_name, count);
        if (prepare == null) return;
        foreach (var entry in _pools.GetPool(_name)!.freeInstances)
        {
            var miner = entry.GetComponent<Miner>();
            if (miner != null && !miner.HasRoute) prepare(miner);
        }
    }

    /// <summary>A worker at <paramref name="position"/> under <paramref name="parent"/>, never to be caught, not at work yet.</summary>
    public Miner Take(Transform? parent, Vector3 position, Quaternion rotation)
    {
        SceneObject o;
        if (_pools == null) o = _template.Clone(parent, position, rotation);
        else
        {
            o = _pools.GetInstance(_name)!.SceneObject;
            var t = o.Transform;
            t.SetParent(parent, false);
            t.SetPositionAndRotation(position, rotation);
            t.LocalScale = Vector3.One;
        }
        var humanoid = o.GetComponent<Humanoid>();
        if (humanoid != null) humanoid.CanBeCaught = false;
        return o.GetComponent<Miner>() ?? throw new InvalidOperationException($"worker template '{_template.Name}' has no Miner");
    }

    /// <summary>Puts a worker that is done with back in the pool (or destroys one from outside it).</summary>
    public void Release(Miner miner)
    {
        var entry = miner.GetComponent<PoolObject>();
        if (entry == null || _pools == null || !_pools.Exists())
        {
            miner.StopMining();
            miner.World.Destroy(miner.SceneObject);
            return;
        }
        miner.PutAway();
        _pools.FreeInstance(_name, entry);
    }
}
