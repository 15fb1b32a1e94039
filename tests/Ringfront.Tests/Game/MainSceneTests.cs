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

        host.Frames(30);
        host.Press(new(640, 360));
        host.Frame();
        Assert.True(GameManager.Instance!.IsGameStarted);
        Assert.False(ui.TutorialPanel!.ActiveInHierarchy);
    }
}

public class VictoryTests
{
    [Fact]
    public void A_won_area_shows_a_pulsing_caption_and_confetti_then_hides_the_caption()
    {
        using var host = GameScene.Boot(seed: 5);
        GameScene.StartPlay(host);
        var caption = host.World.FindFirst<WinTextController>()!;
        var effects = host.World.FindFirst<WinAnimPlayer>()!;
        Assert.False(caption.Label.Enabled);

        EntireFightController.Instance!.RaisePlayerWon();
        Assert.True(caption.Label.Enabled);
        Assert.Contains(caption.Label.Text, caption.Captions);
        Assert.All(effects.Sources, s => Assert.True(s.IsPlaying));
        host.RunSeconds(0.5f);
        Assert.True(caption.Transform.LocalScale.X > 1.2f, "the caption pulses out");
        host.RunSeconds(0.6f);
        Assert.Equal(1f, caption.Transform.LocalScale.X, 3);
        host.RunSeconds(2f);
        Assert.False(caption.Label.Enabled);
    }
}
