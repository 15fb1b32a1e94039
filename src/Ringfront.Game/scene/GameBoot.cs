using Ringfront.Engine;

/// <summary>Registers the game's scenes with a world; hosts call this once at start.</summary>
public static class GameBoot
{
    public const string MainScene = "Main";

    public static void Install(World world)
    {
        // Read the tuning before any scene exists: a bad file stops start-up here, with the file and
        // field named, instead of surfacing as a logged error inside some component's creation.
        _ = GameConfig.Instance;
        ZenkaGames.GameStateCheckpoint.GameEncryptionKeyInitializer.Initialize(Ringfront.Engine.Preferences.EncryptedPreferences.Install);
        world.RegisterScene(MainScene, MainSceneBuilder.Build);
    }
}
