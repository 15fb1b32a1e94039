using Ringfront.Engine;

/// <summary>Registers the game's scenes with a world; hosts call this once at start.</summary>
public static class GameBoot
{
    public const string MainScene = "Main";

    public static void Install(World world)
    {
        world.RegisterScene(MainScene, MainSceneBuilder.Build);
    }
}
