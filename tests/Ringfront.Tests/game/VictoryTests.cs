/*
 * Raises a win by hand while play is running and follows the caption: shown at once with the
 * confetti, enlarged after 0.5 seconds, back to normal size at 1.1 and hidden by 3.1.
 */
namespace Ringfront.Tests.Game;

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
        // Any of the configured captions will do, so the test does not hang on which one is
        // picked.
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
