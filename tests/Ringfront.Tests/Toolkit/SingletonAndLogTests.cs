/*
 * Checks how Singleton finds its component in the current world, how ZenkaLog builds its messages,
 * and how ComponentFinder resolves a scene, object path and type name. The newest HeadlessHost's
 * world becomes the current one, and new objects and Instance lookups use it, so the order in
 * which hosts and objects are created matters.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using ZenkaGames;

namespace Ringfront.Tests.Toolkit;

public class SingletonAndLogTests
{
    sealed class Manager : Singleton<Manager> { public int Id; }

    /// <summary>
    /// Ends with the type's name, so renaming Manager means changing this text too.
    /// </summary>
    const string Several = "There is more than one manager of this type in this scene : Manager";

    [Fact]
    public void Instance_is_none_without_a_component_and_logs_nothing()
    {
        using var host = new HeadlessHost();
        Assert.Null(Manager.Instance);
        Assert.Empty(host.LogLines!.Lines);
    }

    [Fact]
    public void Several_instances_warn_on_lookup_and_the_first_is_returned()
    {
        using var host = new HeadlessHost();
        Manager a, b;
        // Both managers are added inside one deferred scope; "a", added first, is the one that
        // ends up registered.
        using (host.World.DeferCreation())
        {
            a = new SceneObject("a").AddComponent(new Manager { Id = 1 });
            b = new SceneObject("b").AddComponent(new Manager { Id = 2 });
        }
        Assert.Same(a, Manager.Instance); // registered at creation: no lookup, no warning
        Assert.False(host.LogLines!.Contains(Several));

        // With "c" added and "a" destroyed, two managers remain, so the new lookup has a choice to
        // warn about.
        new SceneObject("c").AddComponent(new Manager { Id = 3 });
        host.World.Destroy(a.SceneObject);
        Assert.Same(b, Manager.Instance); // destroyed counts as absent: the lookup finds the first remaining
        Assert.True(host.LogLines!.Contains(Several, LogLevel.Warning));
    }

    [Fact]
    public void Each_world_has_its_own_instance()
    {
        using var one = new HeadlessHost();
        var m1 = new SceneObject("m").AddComponent(new Manager { Id = 1 });
        using var two = new HeadlessHost();
        var m2 = new SceneObject("m").AddComponent(new Manager { Id = 2 });
        Assert.Same(m2, Manager.Instance);
        // Switching the current world back is enough to get m1 again: the second host's manager
        // has not replaced it.
        World.Current = one.World;
        Assert.Same(m1, Manager.Instance);
    }

    /// <summary>
    /// Each channel is clamped to 0..1, multiplied by 255 and rounded: 0.5 gives 127.5, then 128,
    /// which is 80 in hex; 2 becomes FF and -1 becomes 00. The alpha of 0.2 leaves no trace in the
    /// tag.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, "<color=#FF0000>hi</color>")]
    [InlineData(0.5f, 2f, -1f, "<color=#80FF00>hi</color>")]
    [InlineData(0.1f, 0.2f, 0.3f, "<color=#1A334D>hi</color>")]
    public void Colour_tags_use_clamped_rounded_upper_case_hex(float r, float g, float b, string expected) =>
        Assert.Equal(expected, ZenkaLog.AddColorToMessage("hi", new Color(r, g, b, 0.2f)));

    [Fact]
    public void Log_lines_carry_the_prefix()
    {
        using var host = new HeadlessHost();
        ZenkaLog.Log("hi", Color.Red);
        // The prefix stands outside the colour tag, and one call makes exactly one line.
        Assert.Equal("ZK: <color=#FF0000>hi</color>", host.LogLines!.Lines.Single().Message);
    }

    [Fact]
    public void Components_are_found_by_path()
    {
        using var host = new HeadlessHost();
        host.Load("Main", _ =>
        {
            var root = new SceneObject("Root");
            root.AddComponent<Manager>();
            new SceneObject("Child", root.Transform).AddComponent<StateManager>();
        });
        Assert.IsType<Manager>(ComponentFinder.GetComponentByPath("Main", "Root", "Manager", out var e1));
        Assert.Equal(ComponentFinderError.None, e1);
        Assert.IsType<StateManager>(ComponentFinder.GetComponentByPath("Main", "Root/Child", "StateManager", out _));
        // The failures go from the outside in: an unknown scene, then an unknown object, then a
        // type that is not on the object found. Each returns null with its own error code.
        Assert.Null(ComponentFinder.GetComponentByPath("Other", "Root", "Manager", out var e2));
        Assert.Equal(ComponentFinderError.SceneNotFound, e2);
        Assert.Null(ComponentFinder.GetComponentByPath("Main", "Root/Nope", "Manager", out var e3));
        Assert.Equal(ComponentFinderError.SceneObjectNotFound, e3);
        Assert.Null(ComponentFinder.GetComponentByPath("Main", "Root", "LevelManager", out var e4));
        Assert.Equal(ComponentFinderError.ComponentNotFound, e4);
    }
}
