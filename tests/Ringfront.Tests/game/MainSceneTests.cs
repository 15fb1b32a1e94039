/*
 * Boots the shipped scene and follows it from the tutorial panel to running play, started by a
 * single press.
 */
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Rendering;

namespace Ringfront.Tests.Game;

public class MainSceneTests
{
    [Fact]
    public void The_shipped_scene_boots_shows_level_one_and_starts_on_the_first_press()
    {
        using var host = GameScene.Boot(seed: 2, frames: 5);
        var ui = UIController.Instance!;
        Assert.Equal("Lv. 1", ui.LevelText.Label.Text);
        Assert.True(ui.TutorialPanel!.ActiveInHierarchy);
        Assert.NotNull(Camera.Main);
        Assert.True(host.World.Render.Meshes.Count > 100, "the level shows its ground, buildings and front");

        // Five boot frames and these 30 make 35, past the 32 frames that GameScene.StartPlay also
        // waits out before it presses.
        host.Frames(30);
        host.Press(new(640, 360));
        host.Frame();
        Assert.True(GameManager.Instance!.IsGameStarted);
        Assert.False(ui.TutorialPanel!.ActiveInHierarchy);
    }
}
