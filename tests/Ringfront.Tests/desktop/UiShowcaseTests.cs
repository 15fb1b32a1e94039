/*
 * Loads the UI showcase on a wide and a tall screen and plays it with simulated pointer input,
 * checking that a click raises the counter and a drag on the joystick moves the cube.
 */
using System.Numerics;
using Ringfront.Desktop.Showcases;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Desktop;

public class UiShowcaseTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_showcase_counts_clicks_and_its_joystick_moves_the_cube(float w, float h)
    {
        using var host = new HeadlessHost(screenSize: new Vector2(w, h));
        host.Load("ui", UiShowcase.Build);
        host.Frame();
        var buttons = host.World.FindAll<UIButton>();
        var add = buttons.Find(b => b.Name == "Add")!;
        var label = host.World.FindAll<UIText>().Find(t => t.Name == "Clicks")!;
        var cube = host.World.ActiveScene.FindRoot("Cube")!;

        var at = add.Rect.GetScreenRect();
        Assert.True(at.X >= 0 && at.YMax <= h, $"button off screen: {at}");
        // A frame runs after the press and another after the release, so the button sees two
        // separate steps.
        host.Press(at.Center); host.Frame(); host.Release(); host.Frame();
        Assert.Equal("Clicks: 1", label.Text);

        var start = cube.Transform.Position;
        // The drag goes 200 pixels right and is held for 30 frames, giving the cube time to travel
        // more than one unit.
        host.Press(new Vector2(w / 2, h * 0.15f)); host.Frame();
        host.MoveTo(new Vector2(w / 2 + 200, h * 0.15f)); host.Frames(30);
        host.Release(); host.Frame();
        Assert.True(cube.Transform.Position.X > start.X + 1, $"cube at {cube.Transform.Position}");
    }
}
