using Ringfront.Engine;

namespace ZenkaGames.Pooling;

/// <summary>A component that wants to know when its pooled object is handed out and taken back.</summary>
public interface IPoolable
{
    SceneObject SceneObject { get; }
    void OnSpawnFromPool();
    void OnReleaseToPool();
}
