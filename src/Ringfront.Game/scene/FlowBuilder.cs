using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>Builds the game flow: the game manager and the level manager with its loader, levels and completion detector.</summary>
public static class FlowBuilder
{
    public static GameManager Build(EntireFightController fight, Material ground)
    {
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        game.EntireFightController = fight;

        var levels = new SceneObject("LevelManager");
        levels.AddComponent<LevelLoader>();
        levels.AddComponent<LevelDataProvider>().Levels = LevelContent.All(ground);
        var detector = levels.AddComponent<LevelCompleteDetector>();
        detector.Play = game;
        detector.EntireFightController = fight;
        levels.AddComponent<LevelManager>();
        return game;
    }
}
