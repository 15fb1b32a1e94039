using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>Builds the level's look: a ground colour picked at random from a few greens on every scene load.</summary>
public static class LookBuilder
{
    public static ViewManager Build(Material ground)
    {
        var look = new SceneObject("View").AddComponent<ViewManager>();
        look.Ground = ground;
        look.Colors =
        [
            new LevelColors(new Color(0.47f, 0.66f, 0.33f)),
            new LevelColors(new Color(0.55f, 0.68f, 0.3f)),
            new LevelColors(new Color(0.42f, 0.6f, 0.38f)),
            new LevelColors(new Color(0.6f, 0.64f, 0.36f)),
        ];
        return look;
    }
}
