using Ringfront.Engine;

namespace ZenkaGames;

public static class SceneObjectExtension
{
    /// <summary>The object's component of type T, or a new one when it has none.</summary>
    public static T AddComponentIfNeeded<T>(this SceneObject sceneObject) where T : Component, new() =>
        sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();
}
