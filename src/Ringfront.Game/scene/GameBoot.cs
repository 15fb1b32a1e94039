using Ringfront.Engine;

/// <summary>Registers the game's scenes with a world; hosts call this once at start.</summary>
public static class GameBoot
{
    public const string MainScene = "Main";

    /// <param name="dataFolder">Where the save lives; the analytics file goes beside it. Null writes no file.</param>
    public static void Install(World world, string? dataFolder = null)
    {
        // Read the tuning before any scene exists: a bad file stops start-up here, with the file and
        // field named, instead of surfacing as a logged error inside some component's creation.
        _ = GameConfig.Instance;
        ZenkaGames.GameStateCheckpoint.GameEncryptionKeyInitializer.Initialize(Ringfront.Engine.Preferences.EncryptedPreferences.Install);
        Ringfront.Engine.Analytics.AnalyticsService.Of(world).WriteTo(dataFolder);
        ZenkaGames.Serialization.SaveFolder.Set(world, dataFolder);
        GameLayers.Register();
        GameArt.Register(world);
        world.RegisterScene(MainScene, MainSceneBuilder.Build);
    }
}
