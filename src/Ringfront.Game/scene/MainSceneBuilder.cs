using System.Numerics;
using Ringfront.Engine;

/// <summary>Builds the game's one scene from the small builders beside it, one line for each part.</summary>
public static class MainSceneBuilder
{
    public static void Build(World world)
    {
        ServicesBuilder.Build();
        var player = PlayerBuilder.Build(new Vector3(0, 0, -2));
        CameraRigBuilder.Build(player);
        var fight = new SceneObject("Fight").AddComponent<EntireFightController>();
        var ground = LevelContent.NewGroundMaterial();
        FlowBuilder.Build(fight, ground);
        var battle = BattleBuilder.Build(fight, player);
        var hud = HudBuilder.Build();
        BattleHudBuilder.Build(hud, battle, player);
        VictoryBuilder.Build(player.Player.Transform);
        LookBuilder.Build(ground);
    }
}
