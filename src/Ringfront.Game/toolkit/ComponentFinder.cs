/*
 * Resolves a scene name, a slash-separated object path and a class name to a component. The
 * reference overload forwards to the string one, which narrows from scene to object to component
 * and stops at the first stage that fails, returning null with that stage's error.
 */
using Ringfront.Engine;

namespace ZenkaGames;

public static class ComponentFinder
{
    /// <summary>The component named <paramref name="componentName"/> at "Root/Child/..." in a loaded scene.</summary>
    public static Component? GetComponentByPath(string sceneName, string fullPath, string componentName, out ComponentFinderError finderError)
    {
        finderError = ComponentFinderError.None;
        var world = World.Current;
        // The active scene is tested first, so it wins if both scenes bear the name.
        Scene? scene = world.ActiveScene.Name == sceneName ? world.ActiveScene
            : world.PersistentScene.Name == sceneName ? world.PersistentScene : null;
        if (scene == null) { finderError = ComponentFinderError.SceneNotFound; return null; }

        // "A/B" gives root A, then child B; an empty path still yields one part, so parts[0]
        // exists.
        var parts = fullPath.Split('/');
        var obj = scene.FindRoot(parts[0]);
        if (obj == null) { finderError = ComponentFinderError.SceneObjectNotFound; return null; }
        for (int i = 1; i < parts.Length; i++)
        {
            var child = obj.Transform.Find(parts[i]);
            if (child == null) { finderError = ComponentFinderError.SceneObjectNotFound; return null; }
            obj = child.SceneObject;
        }
        // Compares the runtime class's short name exactly, so a base class name does not match;
        // the first match wins.
        foreach (var c in obj.Components)
            if (c.Exists() && c.GetType().Name == componentName) return c;
        finderError = ComponentFinderError.ComponentNotFound;
        return null;
    }

    public static Component? GetComponentByPath(SceneComponentReference reference, out ComponentFinderError finderError) =>
        GetComponentByPath(reference.SceneName, reference.Path, reference.ComponentName, out finderError);
}
