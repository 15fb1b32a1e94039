using Ringfront.Engine;

namespace ZenkaGames.Pooling;

/// <summary>On the root of every pooled object: passes the hand-out and take-back notices on.</summary>
public sealed class PoolObject : Component
{
    readonly List<IPoolable> _poolableScripts = new();

    public IReadOnlyList<IPoolable> PoolableScripts => _poolableScripts;

    protected override void Awake() => SceneObject.GetComponentsInChildren(_poolableScripts);

    public void OnSpawnFromPool()
    {
        for (int i = 0; i < _poolableScripts.Count; i++) _poolableScripts[i].OnSpawnFromPool();
    }

    public void OnReleaseToPool()
    {
        for (int i = 0; i < _poolableScripts.Count; i++) _poolableScripts[i].OnReleaseToPool();
    }
}
