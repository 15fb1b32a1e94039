/*
 * Sends Escape through the headless host and checks that one key press gives one toggle, whether
 * the key is held over a frame or tapped between two.
 */
namespace Ringfront.Tests.Game;

public class PauseTests
{
    [Fact]
    public void Esc_stops_the_game_clock_and_shows_the_panel_and_esc_again_resumes()
    {
        using var host = GameScene.Boot(frames: 3);
        var pause = host.World.FindFirst<PauseController>()!;
        host.HoldKey(Ringfront.Engine.Input.Key.Escape);
        host.Frame();
        host.ReleaseKey(Ringfront.Engine.Input.Key.Escape);
        // Read after the frame that handled Escape, so the next 30 frames must add nothing at all.
        float t = host.World.Time.GameTime;
        host.Frames(30);
        Assert.True(pause.IsPaused);
        Assert.True(pause.PausePanel!.ActiveInHierarchy);
        Assert.Equal(t, host.World.Time.GameTime);

        host.HoldKey(Ringfront.Engine.Input.Key.Escape);
        host.Frame();
        host.ReleaseKey(Ringfront.Engine.Input.Key.Escape);
        host.Frames(30);
        Assert.False(pause.PausePanel!.ActiveInHierarchy);
        // The margin of 0.4 shows the clock really running again, not just moved by a frame or
        // two.
        Assert.True(host.World.Time.GameTime > t + 0.4f);
    }

    [Fact]
    public void A_quick_tap_of_esc_between_two_frames_still_pauses()
    {
        using var host = GameScene.Boot(frames: 3);
        var pause = host.World.FindFirst<PauseController>()!;
        host.TapKey(Ringfront.Engine.Input.Key.Escape);
        host.Frame();
        var input = host.World.Input;
        Assert.True(pause.IsPaused);
        // If the tap still read as down in this second frame, pause would toggle back off.
        host.Frame();
        Assert.False(input.KeyDown(Ringfront.Engine.Input.Key.Escape));
        Assert.False(input.KeyHeld(Ringfront.Engine.Input.Key.Escape));
        Assert.True(pause.IsPaused); // one tap, one toggle
    }
}
