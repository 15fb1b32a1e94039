/*
 * Checks how a joystick turns a pointer drag into a direction, moves its knob, raises its events
 * and returns to rest. A test presses on the stick through a UiRig, runs a frame, moves the
 * pointer and runs another, then compares Direction with the offset from the press divided by the
 * background's radius. Screen y grows upwards, so an upward drag gives a positive Y. Both ways of
 * ending a drag are covered: letting go, and deactivating the joystick's object.
 */
using System.Numerics;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Engine.UI;

public class UIJoystickTests
{
    // A 720 × 1280 screen with a 1080 × 1920 canvas: 2/3 pixel per canvas unit. The background is
    // 300 units (200 px) wide, so the knob travels 100 px.
    [Theory]
    [InlineData(50, 0, 0.5f, 0f)]
    [InlineData(0, -100, 0f, -1f)]
    [InlineData(300, 0, 1f, 0f)]          // clamped to the radius
    [InlineData(-300, -400, -0.6f, -0.8f)]
    [InlineData(70, 70, 0.7f, 0.7f)]
    [InlineData(5, 5, 0f, 0f)]            // inside the dead zone
    public void Direction_is_the_knob_offset_over_the_radius_clamped_to_it(float dx, float dy, float ex, float ey)
    {
        using var ui = new UiRig(720, 1280, new Vector2(1080, 1920));
        var stick = UIFactory.Joystick(ui.Root, "stick", new(0.5f, 0.5f), Vector2.Zero, new(300, 300), 300);
        // Offsets outside the dead zone are not rescaled: 50 px of 100 still reads 0.5. An offset
        // of (5, 5) is about 7 px, or 0.07 of the radius, and so reads zero.
        stick.DeadZone = 0.1f;
        var centre = new Vector2(360, 640);
        ui.Host.Press(centre); ui.Host.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        ui.Host.MoveTo(centre + new Vector2(dx, dy)); ui.Host.Frame();

        Assert.Equal(ex, stick.Direction.X, 3);
        Assert.Equal(ey, stick.Direction.Y, 3);
        var knob = stick.Knob!.Rect.GetScreenRect().Center - centre;
        var expectedKnob = new Vector2(dx, dy);
        // The knob stops at the radius: (-300, -400) is 500 px long and becomes (-60, -80). The
        // dead zone does not hold it back, so at (5, 5) the knob moves while Direction stays zero.
        if (expectedKnob.Length() > 100) expectedKnob = Vector2.Normalize(expectedKnob) * 100;
        Assert.True(Vector2.Distance(expectedKnob, knob) < 0.01f, $"knob at {knob}");

        ui.Host.Release(); ui.Host.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(centre, stick.Knob.Rect.GetScreenRect().Center);
    }

    [Fact]
    public void Floating_joystick_appears_at_the_press_reports_events_and_goes_back()
    {
        using var ui = new UiRig();
        // The lower half of the screen is the touch area.
        var stick = UIFactory.Joystick(ui.Root, "stick", new(0.5f, 0), Vector2.Zero, new(1280, 360), 200, floating: true, hideWhenIdle: true);
        var background = stick.Background!;
        var log = new List<string>();
        stick.Pressed += p => log.Add($"press {p.X},{p.Y}");
        stick.Dragged += d => log.Add($"drag {d.X:F2},{d.Y:F2}");
        stick.Released += () => log.Add("release");
        Assert.False(background.SceneObject.ActiveSelf);

        ui.Host.Press(new(200, 100)); ui.Host.Frame();
        Assert.True(background.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(200, 100), background.Rect.GetScreenRect().Center);
        Assert.Equal(Vector2.Zero, stick.Direction);
        ui.Host.MoveTo(new(200, 400)); ui.Host.Frame(); // above the area: still the joystick's drag
        // The drag is 300 px against a radius of 100, hence clamped to full length.
        Assert.Equal(new Vector2(0, 1), stick.Direction);
        ui.Host.Release(); ui.Host.Frame();

        // Exactly one drag entry means that neither the press frame nor the release frame raises
        // Dragged.
        Assert.Equal(new[] { "press 200,100", "drag 0.00,1.00", "release" }, log);
        Assert.False(background.SceneObject.ActiveSelf);
        // The background returns to the centre of the 1280 × 360 touch area even though it is
        // hidden by now.
        Assert.Equal(new Vector2(640, 180), background.Rect.GetScreenRect().Center);
    }

    [Fact]
    public void Disabling_a_held_joystick_releases_it()
    {
        using var ui = new UiRig();
        var stick = UIFactory.Joystick(ui.Root, "stick", new(0.5f, 0.5f), Vector2.Zero, new(200, 200), 200);
        int released = 0;
        stick.Released += () => released++;
        ui.Host.Press(new(640, 360)); ui.Host.Frame();
        ui.Host.MoveTo(new(700, 360)); ui.Host.Frame();
        Assert.NotEqual(Vector2.Zero, stick.Direction);
        // No frame runs before the checks, so deactivation itself must raise Released, clear the
        // direction and give up the pointer capture.
        stick.SceneObject.SetActive(false);
        Assert.Equal(1, released);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Null(ui.Input.CapturedControl);
    }
}
