/*
 * Checks what game code learns about the UI's hold on the pointer, and that UI input copes with a
 * scene load and with steady dragging. The rig's PointerProbe adds one entry per frame: whether
 * the UI took this frame's press, whether the pointer is over UI, and whether the UI still holds
 * the pointer. Tests drive gestures and compare those entries, or count clicks or allocated bytes.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Engine.UI;

public class UIPressCaptureTests
{
    [Fact]
    public void A_press_on_an_interactable_control_is_the_UIs_for_that_frame()
    {
        using var ui = new UiRig();
        UIFactory.Button(ui.Root, "b", "Go", new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Color.White);
        var off = UIFactory.Button(ui.Root, "off", "", new(0, 0), Vector2.Zero, new(100, 100), Color.White);
        off.Interactable = false;
        UIFactory.Panel(UIFactory.Rect(ui.Root, "corner", new(1, 1), Vector2.Zero, new(100, 100)).Transform, "panel", Color.Black);
        var frames = ui.Probe.Frames;

        // The rig already ran a frame while being built, and the probe recorded it, so the list is
        // emptied before each gesture.
        frames.Clear();
        ui.Gesture(new Vector2(640, 360), new Vector2(100, 600));   // on the button, dragged off
        // The press flag lasts for the press frame only, while the hold continues off the button
        // and ends in the release frame.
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
        ui.Host.Load("menu", _ =>
        {
            // The button sits on this new canvas, not on the rig's. Gesture still works because it
            // talks only to the host.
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
        // The probe appends to a growing list every frame, which would itself allocate and spoil
        // the measurement.
        ui.Probe.Enabled = false;
        ui.Host.Press(new(200, 200));
        ui.Host.Frames(5);
        Assert.Equal(0, Allocation.SteadyBytes(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                ui.Host.MoveTo(new(200 + (i % 50), 200 + (i % 7)));
                ui.Host.Frame();
                _ = ui.Input.IsPointerOverUI;
            }
        }));
        // The last move ends 49 px right of the press, so a non-zero direction shows that the loop
        // measured a live drag.
        Assert.NotEqual(Vector2.Zero, stick.Direction);
    }
}
