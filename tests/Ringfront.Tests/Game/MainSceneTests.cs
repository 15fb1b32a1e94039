/*
 * Checks game scenes from outside: the start of the main scene, the effects of a won area and the
 * ground colour across scene loads. The first two boot through GameScene and reach the game
 * through static instances or a search of the world, so the boot must come first. The last builds
 * a minimal scene around one view.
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

        // Thirty frames pass without input, so the start below comes from the press.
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

        // Raises the win directly, with no fight played; the caption must show before another
        // frame runs.
        EntireFightController.Instance!.RaisePlayerWon();
        Assert.True(caption.Label.Enabled);
        Assert.Contains(caption.Label.Text, caption.Captions);
        Assert.All(effects.Sources, s => Assert.True(s.IsPlaying));
        // The checks fall 0.5, 1.1 and 3.1 seconds after the win: enlarged, back to normal size,
        // hidden.
        host.RunSeconds(0.5f);
        Assert.True(caption.Transform.LocalScale.X > 1.2f, "the caption pulses out");
        host.RunSeconds(0.6f);
        Assert.Equal(1f, caption.Transform.LocalScale.X, 3);
        host.RunSeconds(2f);
        Assert.False(caption.Label.Enabled);
    }
}

public class GroundColourTests
{
    static readonly Color Original = new(0.2f, 0.3f, 0.4f);
    static readonly Color Picked = new(0.5f, 0.7f, 0.3f);

    [Fact]
    public void The_shared_ground_leaves_the_scene_as_it_entered_even_when_the_scene_goes_before_its_first_frame()
    {
        using var host = new HeadlessHost(seed: 4);
        // Made outside Build, so each load shares this one material and a colour left behind would
        // carry over.
        var ground = new Material(Original);
        void Build(World w)
        {
            var view = new SceneObject("View").AddComponent<ViewManager>();
            view.Ground = ground;
            view.Colors = [new LevelColors(Picked)];
        }

        host.Load("Look", Build);
        host.Frame();
        Assert.Equal(Picked, ground.Color);
        host.Load("Look", Build); // the first view goes, the second has not had its first frame
        Assert.Equal(Original, ground.Color);
        // This removes a view that never ran a frame; its cleanup must not overwrite the ground
        // with a colour it had not saved.
        host.Load("Look", Build);
        Assert.Equal(Original, ground.Color);
    }
}
