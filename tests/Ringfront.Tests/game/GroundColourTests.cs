/*
 * Loads a scene several times over one shared ground material. The view's first colour must be on
 * the material after a frame, and the material's entry colour must be back whenever a new load has
 * replaced the view.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Game;

public class GroundColourTests
{
    static readonly Color Original = new(0.2f, 0.3f, 0.4f);
    static readonly Color Picked = new(0.5f, 0.7f, 0.3f);

    [Fact]
    public void The_shared_ground_leaves_the_scene_as_it_entered_even_when_the_scene_goes_before_its_first_frame()
    {
        using var host = new HeadlessHost(seed: 4);
        var ground = new Material(Original);
        void Build(World w)
        {
            var view = new SceneObject("View").AddComponent<ViewManager>();
            view.Ground = ground;
            view.Colors = [new LevelColors(Picked)];
        }

        host.Load("Look", Build);
        host.Frame();
        Assert.Equal(Picked, ground.Color);
        host.Load("Look", Build); // the first view goes, the second has not had its first frame
        Assert.Equal(Original, ground.Color);
        // The view leaving now never had a frame either, so restoring the entry colour cannot
        // depend on anything a first frame does.
        host.Load("Look", Build);
        Assert.Equal(Original, ground.Color);
    }
}
