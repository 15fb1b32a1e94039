using System.Globalization;
using System.Numerics;
using Ringfront.Engine;
using ZenkaGames.Serialization;

/// <summary>
/// The states of the shipped game that the benchmarks measure, each built from the real scene and
/// templates and brought there through the game's own paths (a saved player level, the starting
/// squad, the enemy generator, a won area):
/// <list type="bullet">
/// <item><c>base</c>: a new game on the first level, the player walking in circles round the base.</item>
/// <item><c>battle20</c>: player level 20, 300 soldiers a side at their slots firing across the gap,
/// the camera over the front as when an attack is announced.</item>
/// <item><c>resize20</c>: the same battle at level 19; a second into the measured frames the player
/// wins the area and both trenches are rebuilt at their level-20 radii while the fight goes on.</item>
/// </list>
/// The battles shoot with the shipped timing, but no shot flies true (a low one strikes the cover, a
/// high one flies over), and the enemy neither reinforces nor attacks, so the scene stays as it is
/// for as long as it is measured.
/// </summary>
public static class BenchScenes
{
    public static readonly string[] Names = ["base", "battle20", "resize20"];

    public const int SoldiersASide = 300;
    /// <summary>The measured frame at which resize20 wins its area.</summary>
    public const int ResizeAtFrame = 60;
    const int FirstPressFrame = GameManager.FirstTouchFrame + 2;
    // Soldiers fight for this long before the scene counts as ready: bullets fill the air and the
    // pool of bullets has grown to the fight.
    const float SettleSeconds = 6f;

    public static BenchStage Load(string name, World world) => name switch
    {
        "base" => Base(world),
        "battle20" => Battle(world, "battle20", 20, resize: false),
        "resize20" => Battle(world, "resize20", 19, resize: true),
        _ => throw new ArgumentException($"no benchmark scene named '{name}' (there are {string.Join(", ", Names)})", nameof(name)),
    };

    static BenchStage Base(World world)
    {
        GameBoot.Install(world);
        world.LoadSceneNow(GameBoot.MainScene);
        GameManager? game = null;
        var walk = new BenchStage("base", (stage, w) =>
        {
            // One long drag in a slow circle: the player walks round and round the base.
            var screen = w.ScreenSize;
            var origin = new Vector2(screen.X * 0.5f, screen.Y * 0.4f);
            float a = w.Time.RealTime * 0.8f;
            stage.Held = w.Time.FrameCount >= FirstPressFrame;
            stage.Pointer = origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (MathF.Min(screen.X, screen.Y) * 0.15f);
            if (stage.Ready) return;
            game ??= GameManager.Instance;
            if (game != null && game.IsGameStarted)
            {
                w.Time.TargetFrameRate = 0; // the benchmark runs as fast as it can
                stage.Ready = true;
            }
        });
        walk.Describer = () => string.Create(CultureInfo.InvariantCulture,
            $"base: the first level, {world.ComponentCount} components, {world.Physics.BodyCount} bodies and {world.Physics.ColliderCount} colliders, the player walking");
        return walk;
    }

    static BenchStage Battle(World world, string name, int level, bool resize)
    {
        world.Preferences.SetString(BattleBuilder.PlayerLevelKey,
            Serializer.GetSerializableStringFromStatesDictionary([new("_level", SerializationUtils.FromObjectToString(level))]));
        world.Preferences.SetInt(LevelManager.CurrentLevelKey, level);
        // A player this far has long won a first area: the enemy is past its first-time restraint.
        world.Preferences.SetString(FirstTimeBuilder.FirstTimeKey,
            Serializer.GetSerializableStringFromStatesDictionary([new("_isFTUECompleted", SerializationUtils.FromObjectToString(true))]));
        var config = GameConfig.LoadFromFile(GameConfig.ShippedPath);
        config.enemyConfig.generationInterval = 1e6f;
        config.enemyConfig.waveInterval = 1e6f;
        config.enemyConfig.attackProbabilityInfos = [new(1, 0)];
        config.soldierConfig.hitProbabilityBehindCover = new FloatRange(0);
        config.soldierConfig.hitProbabilityWithoutCover = new FloatRange(0);
        GameConfig.UseInWorld(world, config);
        GameBoot.Install(world);
        world.LoadSceneNow(GameBoot.MainScene);
        world.FindFirst<StartingSquad>()!.Count = SoldiersASide;

        var game = GameManager.Instance!;
        var generator = world.FindFirst<EnemyGenerator>()!;
        var players = PlayerSoldiersProvider.Instance!.SoldierContainer;
        var enemies = EnemySoldiersProvider.Instance!.SoldierContainer;
        var bullets = world.FindFirst<BulletPool>()!;
        var trenches = TrenchProvider.Instance!;
        var centre = TrenchPositionProvider.Instance!;
        var cameraTarget = world.FindFirst<CameraTarget>()!;
        bool enemiesMade = false, resized = false;
        float settleUntil = float.PositiveInfinity;

        var battle = new BenchStage(name, (stage, w) =>
        {
            // One press starts play; then the finger rests.
            int frame = w.Time.FrameCount;
            stage.Pointer = w.ScreenSize * 0.5f;
            stage.Held = frame == FirstPressFrame;
            if (stage.MeasuredFrames >= 0)
            {
                stage.BulletFrames += bullets.FlyingCount;
                if (resize && !resized && stage.MeasuredFrames >= ResizeAtFrame)
                {
                    resized = true;
                    EntireFightController.Instance!.OnPlayerTrenchWon();
                }
                return;
            }
            if (!game.IsGameStarted) return;
            if (!enemiesMade)
            {
                enemiesMade = true;
                for (int i = 0; i < SoldiersASide; i++) generator.CreateEnemyWithChecks();
            }
            if (float.IsPositiveInfinity(settleUntil))
            {
                if (players.Count < SoldiersASide || enemies.Count < SoldiersASide) return;
                settleUntil = w.Time.GameTime + SettleSeconds;
                // The view of the front that the game swings to when the enemy announces an attack, held.
                float r = (trenches.InnerTrench.Radius + trenches.OuterTrench.Radius) * 0.5f;
                cameraTarget.SetSecondTargetPosition(centre.GetPosition(0f, r) with { Y = 0f });
                cameraTarget.SetLerpFactor(1f);
            }
            if (w.Time.GameTime < settleUntil) return;
            w.Time.TargetFrameRate = 0; // the benchmark runs as fast as it can
            stage.Ready = true;
        });
        // Made here, not in the script: a lambda there that kept the script's own arguments would cost an object every frame.
        battle.Describer = () => Describe(world, battle, trenches, players, enemies);
        return battle;
    }

    static string Describe(World world, BenchStage stage, TrenchProvider trenches, SoldierContainer players, SoldierContainer enemies)
    {
        var inner = trenches.InnerTrench.TrenchGenerator!;
        var outer = trenches.OuterTrench.TrenchGenerator!;
        double bullets = stage.MeasuredFrames > 0 ? stage.BulletFrames / (double)stage.MeasuredFrames : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"{stage.Name}: player level {PlayerLevelProvider.Instance?.Level}, trenches at radius {trenches.InnerTrench.Radius:F0} and {trenches.OuterTrench.Radius:F0}, {inner.BagCount + outer.BagCount} sandbags, {inner.ColliderCount + outer.ColliderCount} cover colliders, {players.Count} and {enemies.Count} soldiers, {bullets:F0} bullets in flight on average, {world.ComponentCount} components, {world.Physics.BodyCount} bodies and {world.Physics.ColliderCount} colliders");
    }
}
