using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;
using Ringfront.Tests.Game;

namespace Ringfront.Tests.Presentation;

/// <summary>The shipped HUD's places in windows of many shapes, and what the layout does with labels and the edge pointer in play.</summary>
public class ScreenLayoutTests
{
    static HeadlessHost Boot(Vector2 screen)
    {
        var host = new HeadlessHost(seed: 3, screenSize: screen);
        GameBoot.Install(host.World);
        host.World.LoadSceneNow(GameBoot.MainScene);
        host.Frame();
        return host;
    }

    static void Stand(HeadlessHost host, Vector3 feet)
    {
        var body = host.World.ActiveScene.FindRoot("Player")!.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.Position = feet + new Vector3(0, PlayerBuilder.CentreHeight, 0);
    }

    // Every panel the HUD has, shown at once (the warning, the button, a message and a notice
    // too), in windows wide and tall: none overlaps another, each lies on the screen, and none covers the character.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    [InlineData(1080, 2400)]
    [InlineData(600, 800)]
    public void Every_panel_of_the_hud_has_a_place_of_its_own_in_a_window_of_any_shape(int width, int height)
    {
        using var host = Boot(new Vector2(width, height));
        GameScene.StartPlay(host);
        var world = host.World;
        var ui = AttackUI.Instance!;
        ui.Show();
        host.RunSeconds(0.35f);
        ui.ShowTextWithFaceOut(AttackUI.NotEnoughSoldierMessage, true);
        world.FindFirst<EnemyAttackWarning>(includeInactive: true)!.Show();
        world.FindFirst<ScreenNotice>(includeInactive: true)!.Show("Volume 100% (muted)");
        host.RunSeconds(0.35f); // the button slid in, the warning popped up; the message has not risen far yet
        var layout = ScreenLayout.Instance!;
        var items = new List<LayoutItem>();
        layout.Collect(items);
        var boxes = items.Where(i => i.Kind is LayoutItemKind.Panel or LayoutItemKind.Text).ToList();
        Assert.Contains(boxes, b => b.Name == "Attack Warning");
        Assert.Contains(boxes, b => b.Name == "Attack Button");
        Assert.Contains(boxes, b => b.Name == "Message");
        Assert.Contains(boxes, b => b.Name == "Notice");
        Assert.True(layout.TryGetCharacterBox(out var body));
        var screen = new ScreenRect(0, 0, width, height);
        for (int i = 0; i < boxes.Count; i++)
        {
            var a = boxes[i].Rect;
            Assert.True(a.X >= -0.5f && a.Y >= -0.5f && a.XMax <= width + 0.5f && a.YMax <= height + 0.5f, $"{boxes[i]} lies off the {screen}");
            Assert.False(ScreenLayout.Overlap(a, body), $"{boxes[i]} covers the character at {body}");
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(ScreenLayout.Overlap(a, boxes[j].Rect), $"{boxes[i]} overlaps {boxes[j]}");
        }
    }

    [Fact]
    public void A_label_that_comes_under_a_panel_fades_out_at_once_and_comes_back_once_it_is_clear()
    {
        using var host = Boot(new Vector2(1280, 720));
        GameScene.StartPlay(host);
        var world = host.World;
        var label = new SceneObject("Probe").AddComponent(new WorldText { Text = "PROBE", Size = 0.5f });
        var money = world.ActiveScene.FindRoot("HUD")!.Transform.Find("Money Pill")!.SceneObject.GetComponent<UIRect>()!.GetScreenRect();
        var camera = Camera.Main!;
        var layout = ScreenLayout.Instance!;

        // Under the money, then out in the open: a frame and a bit to go, a fifth of a second to come back.
        var ray = camera.RayThroughScreen(money.Center);
        label.Transform.Position = ray.Origin + ray.Direction * 15f;
        host.Frames(4);
        Assert.Equal(0f, label.Fade);
        var items = new List<LayoutItem>();
        layout.Collect(items);
        Assert.Contains(items, i => i.Kind == LayoutItemKind.Faded && i.Name.Contains("PROBE"));

        label.Transform.Position = camera.RayThroughScreen(new Vector2(900, 250)).Origin + camera.RayThroughScreen(new Vector2(900, 250)).Direction * 15f;
        host.Frame();
        Assert.InRange(label.Fade, 0.01f, 0.5f);
        host.RunSeconds(layout.FadeInTime);
        Assert.Equal(1f, label.Fade);
    }

    // The front lies round the character on every side in turn: wherever the pointer goes along the
    // screen's edge to show the way, it steps round the money, the level and the count bar.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_edge_pointer_steps_round_the_panels_wherever_it_points(int width, int height)
    {
        using var host = Boot(new Vector2(width, height));
        GameScene.StartPlay(host);
        var radar = RadarManager.Instance!;
        var target = new SceneObject("Far Goal").Transform;
        radar.Target = target;
        var layout = ScreenLayout.Instance!;
        var items = new List<LayoutItem>();
        int shown = 0;
        for (int deg = 0; deg < 360; deg += 10)
        {
            float a = deg * MathF.PI / 180f;
            target.Position = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 60f;
            host.Frames(3);
            if (!radar.IsShown) continue;
            shown++;
            layout.Collect(items);
            var pointer = items.Single(i => i.Name == "Pointer").Rect;
            foreach (var other in items.Where(i => i.Kind == LayoutItemKind.Panel && i.Name != "Pointer"))
                Assert.False(ScreenLayout.Overlap(pointer, other.Rect), $"pointing at {deg}°, the pointer at {pointer} covers {other}");
        }
        Assert.True(shown >= 30, $"the pointer showed for {shown} of 36 ways");
    }
}
