using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using ZenkaGames;
using ZenkaGames.GameStateCheckpoint;
using ZenkaGames.Pooling;
using ZenkaGames.Serialization;

/// <summary>Builds the game's one scene: camera, managers, HUD and the level container.</summary>
public static class MainSceneBuilder
{
    /// <summary>Where the camera sits relative to the player: high and behind, looking down at about 54°.</summary>
    public static readonly Vector3 CameraOffset = new(0, 15, -11);

    public static void Build(World world)
    {
        // A stored snapshot (when one ships active) is written before anything loads its state.
        new SceneObject("Checkpoint").AddComponent(new GameStateCheckpointLoader(GameStateCheckpoint.LoadShipped()));

        var services = new SceneObject("Services");
        services.AddComponent<TimerUpdater>();
        services.AddComponent<PoolManager>();
        services.AddComponent<VibrationManager>();
        if (SerializationCenter.Instance == null) new SceneObject("Serialization").AddComponent<SerializationCenter>();
        if (RoutineProvider.Instance == null) new SceneObject("Routines").AddComponent<RoutineProvider>();

        var player = PlayerBuilder.Build(new Vector3(0, 0, -2));

        // The camera rig follows the player's camera target from above and behind; the camera inside
        // it moves along its own axis so that portrait and landscape windows see the same base.
        var rig = new SceneObject("Camera Rig");
        var follower = rig.AddComponent(new SimpleCameraFollower { Target = player.CameraTarget.Transform, Offset = CameraOffset });
        rig.Transform.Position = player.Player.Transform.Position + CameraOffset;
        var cam = new SceneObject("Main Camera", rig.Transform);
        cam.Tag = "MainCamera";
        cam.AddComponent(new Camera { FieldOfView = 45f, FarClip = 400f });
        cam.Transform.LocalRotation = MathUtil.LookRotation(-CameraOffset);
        cam.AddComponent(new CameraAspectRatioScaler
        {
            ReferenceResolution = new Vector2(1280, 720),
            ZoomFactor = new Vector3(0, 0, CameraOffset.Length()),
            AlwaysUpdate = true,
        });

        var fight = new SceneObject("Fight").AddComponent<EntireFightController>();
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        game.EntireFightController = fight;

        var levels = new SceneObject("LevelManager");
        levels.AddComponent<LevelLoader>();
        var provider = levels.AddComponent<LevelDataProvider>();
        var groundMaterial = LevelContent.NewGroundMaterial();
        provider.Levels = LevelContent.All(groundMaterial);
        var detector = levels.AddComponent<LevelCompleteDetector>();
        detector.GameManager = game;
        detector.EntireFightController = fight;
        levels.AddComponent<LevelManager>();

        HudBuilder.Build();
        VictoryBuilder.Build(player.Player.Transform);

        var look = new SceneObject("View").AddComponent<ViewManager>();
        look.Ground = groundMaterial;
        look.Colors =
        [
            new LevelColors(new Color(0.47f, 0.66f, 0.33f)),
            new LevelColors(new Color(0.55f, 0.68f, 0.3f)),
            new LevelColors(new Color(0.42f, 0.6f, 0.38f)),
            new LevelColors(new Color(0.6f, 0.64f, 0.36f)),
        ];
    }
}
