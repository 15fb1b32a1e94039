/*
 * Drives UI buttons with a simulated pointer and counts their clicks, checking what makes a click,
 * which graphic takes the press, and how tint and held state follow the pointer. A test builds a
 * UiRig, adds buttons under its root and subscribes to Clicked before sending input. Pointer calls
 * on the host only set up input; the buttons respond once a frame has run, which Gesture does for
 * each of its steps. The rig's canvas has the size of the screen, so offsets and sizes below can
 * be read as pixels around the centre (640, 360).
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Engine.UI;

public class UIButtonTests
{
    /// <summary>
    /// A 200 × 100 button centred on the screen covers x 540 to 740 and y 310 to 410, so both
    /// inside points hit it and (100, 100) misses.
    /// </summary>
    static readonly Vector2 Inside = new(640, 360), Inside2 = new(700, 400), Outside = new(100, 100);

    /// <summary>
    /// Pointer path and expected clicks. The first point is where the press lands and the last is
    /// where the release happens, so a path of one point presses and releases in place.
    /// </summary>
    public static TheoryData<Vector2[], int> Gestures => new()
    {
        { new[] { Inside }, 1 },
        { new[] { Inside, Inside2 }, 1 },
        { new[] { Inside, Outside }, 0 },           // pressed inside, released outside
        { new[] { Outside, Inside }, 0 },           // pressed outside, released inside
        { new[] { Inside, Outside, Inside2 }, 1 },  // left and came back before the release
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_needs_press_and_release_on_the_same_button(Vector2[] points, int clicks)
    {
        using var ui = new UiRig();
        var button = UIFactory.Button(ui.Root, "b", "Go", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.White);
        int n = 0;
        button.Clicked += () => n++;
        ui.Gesture(points);
        Assert.Equal(clicks, n);
    }

    [Theory]
    [InlineData(640, 360, 1)]
    [InlineData(100, 100, 0)]
    public void A_click_that_begins_and_ends_between_two_frames_still_clicks(float x, float y, int clicks)
    {
        using var ui = new UiRig();
        var button = UIFactory.Button(ui.Root, "b", "Go", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.White);
        int n = 0;
        button.Clicked += () => n++;
        // Press and release both arrive before any frame runs, so no frame ever sees the pointer
        // held. The click has to come from the recorded edges rather than from comparing held
        // states.
        ui.Host.Tap(new Vector2(x, y));
        ui.Host.Frame();
        Assert.Equal(clicks, n);
        Assert.False(button.IsHeld);
        // Further frames without input must not replay the tap.
        ui.Host.Frames(3);
        Assert.Equal(clicks, n);
    }

    [Fact]
    public void Let_go_and_pressed_again_between_two_frames_clicks_once_and_holds_the_new_press()
    {
        using var ui = new UiRig();
        var button = UIFactory.Button(ui.Root, "b", "Go", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.White);
        int n = 0;
        button.Clicked += () => n++;
        ui.Host.Press(Inside);
        ui.Host.Frame();
        // Held at both samples, but the backend saw a release and a press in between.
        ui.Host.World.Input.SetPointer(Inside, held: true, pressed: true, released: true);
        // The release ends the first press and gives the click; the new press then leaves the
        // button held. Treating the pointer as simply still held would give 0 clicks here.
        ui.Host.Frame();
        Assert.Equal(1, n);
        Assert.True(button.IsHeld);
        // Ending the second press gives the second click, which shows it was tracked as a press of
        // its own.
        ui.Host.Release();
        ui.Host.Frame();
        Assert.Equal(2, n);
    }

    [Fact]
    public void Releasing_over_another_button_clicks_neither()
    {
        using var ui = new UiRig();
        // The buttons are centred at x 440 and 840 and are 150 wide, so they cover 365 to 515 and
        // 765 to 915 with a gap between. The gesture goes from one centre to the other.
        var a = UIFactory.Button(ui.Root, "a", "", new(0.5f, 0.5f), new(-200, 0), new(150, 100), Color.White);
        var b = UIFactory.Button(ui.Root, "b", "", new(0.5f, 0.5f), new(200, 0), new(150, 100), Color.White);
        int clicks = 0;
        a.Clicked += () => clicks++;
        b.Clicked += () => clicks++;
        ui.Gesture(new Vector2(440, 360), new Vector2(840, 360));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Tint_shows_pressed_while_held_over_and_disabled_when_not_interactable()
    {
        using var ui = new UiRig();
        var button = UIFactory.Button(ui.Root, "b", "Go", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.White);
        ui.Host.Frame();
        var image = (UIImage)button.TargetGraphic!;
        Assert.Equal(button.NormalTint, image.Tint);
        ui.Host.Press(Inside); ui.Host.Frame();
        Assert.Equal(button.PressedTint, image.Tint);
        Assert.Equal(button.PressedTint, image.DrawColor);
        // Sliding off takes away the pressed tint but not the hold: the button still owns the
        // press, which is what lets a return before release click.
        ui.Host.MoveTo(Outside); ui.Host.Frame();
        Assert.Equal(button.NormalTint, image.Tint);
        Assert.True(button.IsHeld);
        // Ends the press outside, so the disabled part below starts with nothing held.
        ui.Host.Release(); ui.Host.Frame();

        button.Interactable = false;
        // No frame runs between the assignment and this check, so the tint must already be right
        // when Interactable has been set.
        Assert.Equal(button.DisabledTint, image.Tint);
        int clicks = 0;
        button.Clicked += () => clicks++;
        ui.Gesture(Inside);
        // Calling Click from code is refused as well, not just pointer input.
        button.Click();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_button_made_non_interactable_during_its_press_does_not_click()
    {
        using var ui = new UiRig();
        var button = UIFactory.Button(ui.Root, "b", "Go", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.White);
        int clicks = 0;
        button.Clicked += () => clicks++;
        ui.Host.Press(Inside); ui.Host.Frame();
        // Switched off and on again with no frame between. By the next frame the button looks
        // interactable as before, so the press must be dropped at the moment of the change; a
        // check made only at release would let the click through.
        button.Interactable = false;
        button.Interactable = true;
        ui.Host.Release(); ui.Host.Frame();
        Assert.Equal(0, clicks);
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void The_top_graphic_takes_the_press_later_siblings_and_higher_canvases_first()
    {
        using var ui = new UiRig();
        // The first button covers x 490 to 790 and the second 590 to 890. The point at 640 lies in
        // both, while 520 lies in the first alone.
        var under = UIFactory.Button(ui.Root, "under", "", new(0.5f, 0.5f), Vector2.Zero, new(300, 300), Color.White);
        var over = UIFactory.Button(ui.Root, "over", "", new(0.5f, 0.5f), new(100, 0), new(300, 300), Color.White);
        var log = new List<string>();
        under.Clicked += () => log.Add("under");
        over.Clicked += () => log.Add("over");

        ui.Gesture(new Vector2(640, 360));     // both: the later sibling is on top
        ui.Gesture(new Vector2(520, 360));     // only the first one
        // Order among siblings decides who is on top, so moving the first button last makes it win
        // the shared point.
        under.Transform.MoveToLastPlace();
        ui.Gesture(new Vector2(640, 360));
        Assert.Equal(new[] { "over", "under", "under" }, log);

        // A panel on a higher canvas created earlier still covers them; its label is no target.
        var popup = UIFactory.Canvas("popup", new Vector2(1280, 720), sortingOrder: 5);
        // The panel has no click handler, yet it must swallow the press: the log stays at three
        // entries.
        var panel = UIFactory.Panel(popup.Transform, "panel", new Color(0, 0, 0, 0.5f));
        ui.Gesture(new Vector2(640, 360));
        Assert.Equal(3, log.Count);

        // A graphic that is no raycast target lets the press through to the canvas below, even
        // though it is still drawn on top; the log grows to four.
        panel.RaycastTarget = false;
        ui.Gesture(new Vector2(640, 360));
        Assert.Equal(4, log.Count);
    }
}
