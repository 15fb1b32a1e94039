/*
 * Looks components up by scene name, slash-separated object path and type name, and checks that a
 * failure at each of these three stages gives its own error and a null component.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using ZenkaGames;

namespace Ringfront.Tests.Toolkit;

public class ComponentFinderTests
{
    /// <summary>
    /// A lookup for "LevelManager" must fail although this class sits on Root, so a name that
    /// merely ends the same doesn't match.
    /// </summary>
    sealed class Manager : Component { }

    [Theory]
    [InlineData("Main", "Root", "Manager", ComponentFinderError.None)]
    [InlineData("Main", "Root/Child", "StateManager", ComponentFinderError.None)]
    [InlineData("Other", "Root", "Manager", ComponentFinderError.SceneNotFound)]
    [InlineData("Main", "Root/Nope", "Manager", ComponentFinderError.SceneObjectNotFound)]
    [InlineData("Main", "Root", "LevelManager", ComponentFinderError.ComponentNotFound)]
    public void Components_are_found_by_scene_path_and_type_name(string scene, string path, string type, ComponentFinderError expected)
    {
        using var host = new HeadlessHost();
        // The objects are created inside the load callback so that they belong to the scene
        // "Main", where the finder looks for them.
        host.Load("Main", _ =>
        {
            var root = new SceneObject("Root");
            root.AddComponent<Manager>();
            new SceneObject("Child", root.Transform).AddComponent<StateManager>();
        });
        var found = ComponentFinder.GetComponentByPath(scene, path, type, out var error);
        Assert.Equal(expected, error);
        if (expected == ComponentFinderError.None) Assert.Equal(type, found!.GetType().Name);
        else Assert.Null(found);
    }
}
