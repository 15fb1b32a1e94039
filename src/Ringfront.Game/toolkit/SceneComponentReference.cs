namespace ZenkaGames;

/// <summary>Names a component by scene, object path and class name.</summary>
public sealed record SceneComponentReference(string SceneName, string Path, string ComponentName)
{
    readonly int _uniqueHash = HashCode.Combine(SceneName, Path, ComponentName);
    public int UniqueHash => _uniqueHash;
}
