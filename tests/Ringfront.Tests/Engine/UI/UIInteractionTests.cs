/*
 * Drives buttons, toggles, sliders and joysticks through a headless host with simulated pointer
 * input. Each test builds a UiRig, adds controls under its Root and then presses, moves or
 * releases the pointer. Pointer changes are followed by a Frame, because that is when the UI
 * handles them; assertions come after it. Positions have their origin at the bottom left with y
 * pointing up, and a control's anchor also serves as its pivot, so on the default rig a centred
 * control sits around (640, 360). PointerProbe records what game code sees of the UI in the same
 * frames.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Engine.UI;

/// <summary>A 1280 × 720 screen with a canvas of the same reference size, so canvas units are pixels.</summary>
sealed class UiRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;
    public readonly PointerProbe Probe;

    public UiRig(float w = 1280, float h = 720, Vector2? reference = null)
    {
        Host = new HeadlessHost(screenSize: new Vector2(w, h));
        // Created before any UI, so its per-frame step runs before the UI's: it must still see this frame's answer.
        Probe = new SceneObject("probe").AddComponent(new PointerProbe());
        Canvas = UIFactory.Canvas(referenceResolution: reference ?? new Vector2(w, h));
        // One frame passes during construction, so controls added by a test have not been through
        // it, and tests that compare the probe's frames clear its list first.
        Host.Frame();
    }

    public Transform Root => Canvas.Transform;
    /// <summary>
    /// Looked up from the host's world on each access instead of being stored at construction.
    /// </summary>
    public UIInput Input => UIInput.Of(Host.World);

    /// <summary>Press at a point, then move through each further point, then release: one frame each.</summary>
    public void Gesture(params Vector2[] points)
    {
        // Needs at least one point, as an empty array throws here. A gesture of n points runs n +
        // 1 frames: a single point gives a press frame and a release frame, and the release
        // happens at the last point.
        Host.Press(points[0]);
        Host.Frame();
        for (int i = 1; i < points.Length; i++) { Host.MoveTo(points[i]); Host.Frame(); }
        Host.Release();
        Host.Frame();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Game-side code: what it sees of the UI from its own per-frame step.</summary>
sealed class PointerProbe : Component
{
    /// <summary>
    /// One entry per Update. In the tests "captured" is true only in the frame of a press that a
    /// control took, "held" lasts until the release, and "over" follows what lies under the
    /// pointer.
    /// </summary>
    public readonly List<(bool captured, bool over, bool held)> Frames = new();
    protected internal override void Update()
    {
        var ui = UIInput.Of(World);
        Frames.Add((ui.PressCapturedByUI, ui.IsPointerOverUI, ui.PointerCapturedByUI));
    }
}

public class UIButtonTests
{
    /// <summary>
    /// The 200 × 100 button in the centre covers x 540 to 740 and y 310 to 410, so both inside
    /// points hit it, the second near its upper right corner.
    /// </summary>
    static readonly Vector2 Inside = new(640, 360), Inside2 = new(700, 400), Outside = new(100, 100);

    /// <summary>
    /// Pairs a pointer path with the clicks expected from it. Only the first and last points decide
    /// the result; what lies between them does not cancel the click.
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

    [Fact]
    public void Releasing_over_another_button_clicks_neither()
    {
        using var ui = new UiRig();
        // The buttons are centred at x 440 and 840 and are 150 wide, so they cover 365 to 515 and
        // 765 to 915 with a gap between them.
        var a = UIFactory.Button(ui.Root, "a", "", new(0.5f, 0.5f), new(-200, 0), new(150, 100), Color.White);
        var b = UIFactory.Button(ui.Root, "b", "", new(0.5f, 0.5f), new(200, 0), new(150, 100), Color.White);
        int clicks = 0;
        a.Clicked += () => clicks++;
        b.Clicked += () => clicks++;
        // Starts at the centre of the first button and ends at the centre of the second, so each
        // sees just half of a click.
        ui.Gesture(new Vector2(440, 360), new Vector2(840, 360));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Tint_shows_pressed_while_held_over_and_disabled_when_not_interactable()
    {
        using var ui = new UiRig();
        var button = UIFactory.Button(ui.Root, "b", "Go", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.White);
        // The button was added after the rig's own frame, so it gets one before its resting tint
        // is read.
        ui.Host.Frame();
        var image = (UIImage)button.TargetGraphic!;
        Assert.Equal(button.NormalTint, image.Tint);
        ui.Host.Press(Inside); ui.Host.Frame();
        Assert.Equal(button.PressedTint, image.Tint);
        // The button's own colour is white, so the colour drawn is expected to equal the tint
        // itself.
        Assert.Equal(button.PressedTint, image.DrawColor);
        // Dragging off changes only the look: the tint returns to normal while the button still
        // holds the press, which is why coming back can still click.
        ui.Host.MoveTo(Outside); ui.Host.Frame();
        Assert.Equal(button.NormalTint, image.Tint);
        Assert.True(button.IsHeld);
        ui.Host.Release(); ui.Host.Frame();

        button.Interactable = false;
        // No frame runs between the assignment and this check, so the setter itself must apply the
        // disabled tint.
        Assert.Equal(button.DisabledTint, image.Tint);
        int clicks = 0;
        button.Clicked += () => clicks++;
        // Both ways to click are tried, the pointer and the direct Click call, and a disabled
        // button must ignore each.
        ui.Gesture(Inside);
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
        // Switching off and on again before the release leaves the button interactable at that
        // moment. A check made only at release would therefore click; the press has to be dropped
        // when the button is switched off.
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
        // The first button covers x 490 to 790 and the second 590 to 890, so x 640 lies on both
        // and x 520 on the first alone.
        var under = UIFactory.Button(ui.Root, "under", "", new(0.5f, 0.5f), Vector2.Zero, new(300, 300), Color.White);
        var over = UIFactory.Button(ui.Root, "over", "", new(0.5f, 0.5f), new(100, 0), new(300, 300), Color.White);
        var log = new List<string>();
        under.Clicked += () => log.Add("under");
        over.Clicked += () => log.Add("over");

        ui.Gesture(new Vector2(640, 360));     // both: the later sibling is on top
        ui.Gesture(new Vector2(520, 360));     // only the first one
        // Sibling order decides who is on top, so the same point now reaches the other button.
        under.Transform.SetAsLastSibling();
        ui.Gesture(new Vector2(640, 360));
        Assert.Equal(new[] { "over", "under", "under" }, log);

        // A panel on a higher canvas created earlier still covers them; its label is no target.
        var popup = UIFactory.Canvas("popup", new Vector2(1280, 720), sortingOrder: 5);
        // The panel has no click handler and is half transparent, yet it still stops the press:
        // the count below stays at 3.
        var panel = UIFactory.Panel(popup.Transform, "panel", new Color(0, 0, 0, 0.5f));
        ui.Gesture(new Vector2(640, 360));
        Assert.Equal(3, log.Count);

        // With the panel out of hit testing the press passes through to the button below, adding
        // the fourth entry.
        panel.RaycastTarget = false;
        ui.Gesture(new Vector2(640, 360));
        Assert.Equal(4, log.Count);
    }
}

public class UIToggleAndSliderTests
{
    [Fact]
    public void Toggle_raises_its_value_on_clicks_and_on_code_but_not_without_notify()
    {
        using var ui = new UiRig();
        // The toggle is 100 units square, covering x 590 to 690 and y 310 to 410, so both (640,
        // 360) and (620, 340) hit it.
        var toggle = UIFactory.Toggle(ui.Root, "t", new(0.5f, 0.5f), Vector2.Zero, 100, isOn: false);
        var seen = new List<bool>();
        toggle.ValueChanged += seen.Add;
        var mark = toggle.OnMark!;
        Assert.False(mark.ActiveSelf);

        ui.Gesture(new Vector2(640, 360));
        Assert.True(toggle.IsOn);
        Assert.True(mark.ActiveSelf);
        ui.Gesture(new Vector2(640, 360), new Vector2(10, 10)); // released outside: stays on
        toggle.IsOn = false;
        toggle.IsOn = false;                                     // no change, no event
        // Changes the state and the mark but raises no event, so the next click turns the toggle
        // off, not on.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(mark.ActiveSelf);
        ui.Gesture(new Vector2(620, 340));
        // One true from the first click, one false from the first assignment and one false from
        // the last click. The two falses stand together because the silent change between them
        // left no entry.
        Assert.Equal(new[] { true, false, false }, seen);
        Assert.False(mark.ActiveSelf);
    }

    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0.75f, 1f)]
    [InlineData(SliderDirection.RightToLeft, 0.75f, 0.25f, 0f)]
    public void Slider_follows_the_drag_along_its_length(SliderDirection direction, float atPress, float atDrag, float pastEnd)
    {
        using var ui = new UiRig();
        // 400 wide from x 440 to 840.
        var slider = UIFactory.Slider(ui.Root, "s", new(0.5f, 0.5f), Vector2.Zero, new(400, 40));
        slider.Direction = direction;
        var values = new List<float>();
        slider.ValueChanged += values.Add;

        // The press alone sets the value, before any movement: (540 - 440) / 400 = 0.25, or 1 -
        // 0.25 = 0.75 when the direction runs right to left.
        ui.Host.Press(new(540, 360)); ui.Host.Frame();
        Assert.Equal(atPress, slider.Value, 4);
        ui.Host.MoveTo(new(740, 600)); ui.Host.Frame(); // off the bar vertically still drags
        Assert.Equal(atDrag, slider.Value, 4);
        // Well past the right end at 840, so the value stops at its limit: 1 from left to right, 0
        // from right to left.
        ui.Host.MoveTo(new(1200, 360)); ui.Host.Frame();
        Assert.Equal(pastEnd, slider.Value, 4);
        ui.Host.Release(); ui.Host.Frame();

        // Three entries for four frames: the release changes no value and so raises no event.
        Assert.Equal(new[] { atPress, atDrag, pastEnd }, values);
        Assert.Equal(pastEnd, slider.Fill!.FillAmount, 4);
        Assert.Equal(direction == SliderDirection.RightToLeft, slider.Fill.FillReversed);
        // The anchor is measured from the left while the value follows the direction, so the
        // right-to-left case is mirrored. Both rows end with the handle at 1, the right end, where
        // the pointer went.
        float handleX = direction == SliderDirection.RightToLeft ? 1 - pastEnd : pastEnd;
        Assert.Equal(handleX, slider.Handle!.AnchorMin.X, 4);
    }

    [Fact]
    public void Slider_value_from_code_clamps_notifies_once_and_refuses_nan()
    {
        using var ui = new UiRig();
        var slider = UIFactory.Slider(ui.Root, "s", new(0.5f, 0.5f), Vector2.Zero, new(400, 40), value: 0.5f);
        Assert.Equal(0.5f, slider.Fill!.FillAmount);
        int events = 0;
        slider.ValueChanged += _ => events++;
        // 3 is clamped to 1 and raises the single event; assigning 1 next changes nothing and
        // stays silent.
        slider.Value = 3f;
        slider.Value = 1f;
        Assert.Equal(1f, slider.Value);
        // The fill follows at once even though listeners are not told, so the picture cannot lag
        // behind the value.
        slider.SetValueWithoutNotify(0.2f);
        Assert.Equal(0.2f, slider.Fill.FillAmount, 5);
        Assert.Equal(1, events);
        // The exception must come before the value is stored, since 0.2 is still expected
        // afterwards.
        Assert.Throws<ArgumentException>(() => slider.Value = float.NaN);
        Assert.Equal(0.2f, slider.Value, 5);

        // Not interactable it is a progress bar: presses change nothing.
        slider.Interactable = false;
        // On an interactable slider this press would give (800 - 440) / 400 = 0.9.
        ui.Gesture(new Vector2(800, 360));
        Assert.Equal(0.2f, slider.Value, 5);
    }
}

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
        // An offset of (5, 5) is about 7.07 px long, or 0.07 of the radius, and so reads as zero.
        // Larger offsets are not rescaled for the zone: 50 px still gives exactly 0.5.
        stick.DeadZone = 0.1f;
        var centre = new Vector2(360, 640);
        ui.Host.Press(centre); ui.Host.Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        ui.Host.MoveTo(centre + new Vector2(dx, dy)); ui.Host.Frame();

        // Clamping works on the length and not on each axis: (-300, -400) is 500 px long and
        // becomes (-0.6, -0.8), while (70, 70) is about 99 px long and stays as it is.
        Assert.Equal(ex, stick.Direction.X, 3);
        Assert.Equal(ey, stick.Direction.Y, 3);
        // Measured in screen pixels. The knob follows the pointer inside the dead zone too, though
        // the direction there is zero.
        var knob = stick.Knob!.Rect.GetScreenRect().Center - centre;
        var expectedKnob = new Vector2(dx, dy);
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
        // The pointer is 300 px above the press point, three times the radius, so the direction is
        // clamped to (0, 1).
        ui.Host.MoveTo(new(200, 400)); ui.Host.Frame(); // above the area: still the joystick's drag
        Assert.Equal(new Vector2(0, 1), stick.Direction);
        ui.Host.Release(); ui.Host.Frame();

        // The press raises no drag event of its own; the first one comes with the movement.
        Assert.Equal(new[] { "press 200,100", "drag 0.00,1.00", "release" }, log);
        Assert.False(background.SceneObject.ActiveSelf);
        // Back at the centre of the touch area, not left where the press had put it.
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
        // No frame follows, so deactivation itself must raise the event, clear the direction and
        // give up the pointer capture.
        stick.SceneObject.SetActive(false);
        Assert.Equal(1, released);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Null(ui.Input.CapturedControl);
    }
}

public class UIPressCaptureTests
{
    [Fact]
    public void A_press_on_an_interactable_control_is_the_UIs_for_that_frame()
    {
        using var ui = new UiRig();
        // Three targets that do not overlap: an active button in the centre, a disabled one in the
        // bottom left corner and a plain panel in the top right corner.
        UIFactory.Button(ui.Root, "b", "Go", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.White);
        var off = UIFactory.Button(ui.Root, "off", "", new(0, 0), Vector2.Zero, new(100, 100), Color.White);
        off.Interactable = false;
        UIFactory.Panel(UIFactory.Rect(ui.Root, "corner", new(1, 1), Vector2.Zero, new(100, 100)).Transform, "panel", Color.Black);
        var frames = ui.Probe.Frames;

        frames.Clear();
        ui.Gesture(new Vector2(640, 360), new Vector2(100, 600));   // on the button, dragged off
        // Press, drag and release frames in turn. After the drag to (100, 600) the pointer is over
        // nothing but still belongs to the button, and the release frame already reports it free.
        Assert.Equal(new[] { (true, true, true), (false, false, true), (false, false, false) }, frames);

        frames.Clear();
        ui.Gesture(new Vector2(300, 300));                  // on nothing
        Assert.Equal(new[] { (false, false, false), (false, false, false) }, frames);

        frames.Clear();
        ui.Gesture(new Vector2(50, 50));                    // a disabled button: over the UI, but the press is the game's
        Assert.Equal((false, true, false), frames[0]);

        frames.Clear();
        ui.Gesture(new Vector2(1230, 670));                 // a panel: over the UI, not a control
        Assert.Equal((false, true, false), frames[0]);
        Assert.True(ui.Input.Raycast(new(1230, 670)) is UIImage);
    }

    [Fact]
    public void UI_survives_a_scene_reload_and_takes_presses_in_the_new_scene()
    {
        using var ui = new UiRig();
        int clicks = 0;
        // The new canvas is built inside the load; the rig's own Canvas and Root come from the
        // earlier scene, so the button hangs on the local canvas instead.
        ui.Host.Load("menu", _ =>
        {
            var canvas = UIFactory.Canvas(referenceResolution: new Vector2(1280, 720));
            UIFactory.Button(canvas.Transform, "b", "Go", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.White).Clicked += () => clicks++;
        });
        ui.Host.Frame();
        ui.Gesture(new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hovering_and_dragging_allocate_nothing_per_frame()
    {
        using var ui = new UiRig();
        for (int i = 0; i < 20; i++) UIFactory.Button(ui.Root, "b" + i, "x", new(0.5f, 0.5f), new(i * 10 - 100, 0), new(200, 100), Color.White);
        var stick = UIFactory.Joystick(ui.Root, "stick", new(0, 0), Vector2.Zero, new(400, 400), 200);
        // The probe's list grows with each frame and its allocations would be counted against the
        // UI.
        ui.Probe.Enabled = false;
        // Presses the centre of the stick, which covers 0 to 400 on both axes; the five frames
        // after it run before measuring starts.
        ui.Host.Press(new(200, 200));
        ui.Host.Frames(5);
        Assert.Equal(0, Allocation.SteadyBytes(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // The remainders keep the pointer moving within x 200 to 249 and y 200 to 206, on
                // the stick throughout.
                ui.Host.MoveTo(new(200 + (i % 50), 200 + (i % 7)));
                ui.Host.Frame();
                _ = ui.Input.IsPointerOverUI;
            }
        }));
        // Shows that a drag was really under way; an idle stick could have met the zero-byte check
        // without doing the work.
        Assert.NotEqual(Vector2.Zero, stick.Direction);
    }
}
