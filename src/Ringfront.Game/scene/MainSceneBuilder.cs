/*
 * Passes the parts each builder returns into later ones, so the calls run in dependency order. The
 * fight controller starts bare and BattleBuilder wires it, while one ground material instance goes
 * to the flow, base and look builders.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>Builds the game's one scene from the small builders beside it, one line for each part.</summary>
public static class MainSceneBuilder
{
    public static void Build(World world)
    {
        // Comes first so that a stored snapshot is written before anything loads its state.
        ServicesBuilder.Build();
        var ground = new SceneObject("Walkable Area").AddComponent(new WalkableArea { Radius = LevelContent.WalkableRadius });
        var player = PlayerBuilder.Build(new Vector3(0, 0, -2), ground);
        var rig = CameraRigBuilder.Build(player);
        EconomyBuilder.Build(player, rig);
        var fight = new SceneObject("Fight").AddComponent<EntireFightController>();
        var groundMaterial = LevelContent.NewGroundMaterial();
        var game = FlowBuilder.Build(fight, groundMaterial);
        var battle = BattleBuilder.Build(fight, player);
        // Must follow BattleBuilder.Build, which assigns fight.PlayerLevelProvider.
        var baseParts = BaseBuilder.Build(groundMaterial, battle, fight.PlayerLevelProvider!, ground);
        var hud = HudBuilder.Build(player);
        var pointer = BattleHudBuilder.Build(hud, battle, player);
        FirstTimeBuilder.Build(fight, battle, baseParts, player, pointer);
        FeedbackBuilder.Build(player, rig, battle, baseParts, fight);
        VideoHandBuilder.Build(rig);
        VictoryBuilder.Build(player.Player.Transform);
        LookBuilder.Build(groundMaterial);
        SkyBuilder.Build(world);
        GameSounds.Build(world, HudBuilder.Notice(hud.Transform));
        // The lookup runs last and needs a LevelManager already in the world.
        AnalyticsBuilder.Build(game, world.FindFirst<LevelManager>()!);
    }
}
