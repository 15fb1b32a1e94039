/*
 * Boots the real game and checks that its layer names and icons are registered, since other code
 * looks both up by name.
 */
using Ringfront.Engine.Physics;

namespace Ringfront.Tests.Game;

public class GameContentTests
{
    [Fact]
    public void The_boot_names_the_game_layers_and_adds_its_icons()
    {
        using var host = GameScene.Boot();
        Assert.Equal(GameLayers.Humanoid, PhysicsLayers.IndexOf("Humanoid"));
        Assert.Equal(GameLayers.EnemyBullet, PhysicsLayers.IndexOf("EnemyBullet"));
        // A mask has one bit for each named layer: bits 7 and 9 give 128 + 512 = 640, leaving out
        // the bullets on layer 8.
        Assert.Equal((1 << 7) | (1 << 9), PhysicsLayers.MaskOf("Soldier", "EnemySoldier"));
        Assert.Equal("Bullet", PhysicsLayers.NameOf(8));
        var icons = host.World.Render.Icons;
        foreach (var name in new[] { "soldier", "gun", "cash", "money" })
        {
            Assert.True(icons.TryGet(name, out var art), name);
            Assert.NotEmpty(art.Shapes);
        }
        Assert.False(icons.TryGet("hand", out _)); // the engine's own icons are not the game's to give
    }
}
