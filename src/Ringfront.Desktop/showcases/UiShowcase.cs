using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// A scene that shows one engine facility at a time, opened with --showcase: buttons counting
/// clicks into a label, a toggle, a slider filling a bar and a ring, and a floating joystick in the
/// lower part of the screen that drives a cube. Laid out for both landscape and portrait windows.
/// </summary>
public static class UiShowcase
{
    public static void Build(World world)
    {
        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera());
        cam.Transform.Position = new Vector3(0, 8, -12);
        cam.Transform.LookAt(Vector3.Zero);
        var ground = new SceneObject("Ground");
        ground.AddComponent(new MeshRenderer(MeshKind.Plane, new Material(new Color(0.6f, 0.62f, 0.58f))));
        ground.Transform.LocalScale = new Vector3(30, 1, 30);

        var cubeMaterial = new Material(new Color(0.9f, 0.45f, 0.2f));
        var cube = new SceneObject("Cube");
        cube.AddComponent(new MeshRenderer(MeshKind.Cube, cubeMaterial));
        cube.Transform.Position = new Vector3(0, 0.5f, 0);

        var canvas = UIFactory.Canvas("Showcase UI");
        var root = canvas.Transform;
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);

        // Clicks counted into a label.
        var label = UIFactory.Text(root, "Clicks", "Clicks: 0", topLeft, new Vector2(40, -40), new Vector2(460, 80), 52);
        label.Align = TextAlign.Left;
        int clicks = 0;
        void Show() => label.Text = $"Clicks: {clicks}";
        var add = UIFactory.Button(root, "Add", "+1", topLeft, new Vector2(40, -140), new Vector2(200, 110), new Color(0.25f, 0.6f, 0.95f));
        add.Clicked += () => { clicks++; Show(); };
        var addTen = UIFactory.Button(root, "Add ten", "+10", topLeft, new Vector2(260, -140), new Vector2(200, 110), new Color(0.3f, 0.75f, 0.4f));
        addTen.Clicked += () => { clicks += 10; Show(); };
        var reset = UIFactory.Button(root, "Reset", "Reset", topLeft, new Vector2(40, -270), new Vector2(420, 110), new Color(0.9f, 0.35f, 0.3f));
        reset.Clicked += () => { clicks = 0; Show(); };

        // The toggle locks the counting buttons and tints the cube.
        var toggle = UIFactory.Toggle(root, "Lock", topLeft, new Vector2(40, -410), 90, isOn: false);
        var toggleLabel = UIFactory.Text(root, "Lock label", "Lock buttons", topLeft, new Vector2(150, -410), new Vector2(360, 90), 44);
        toggleLabel.Align = TextAlign.Left;
        toggle.ValueChanged += on =>
        {
            add.Interactable = addTen.Interactable = reset.Interactable = !on;
            cubeMaterial.Color = on ? new Color(0.5f, 0.5f, 0.55f) : new Color(0.9f, 0.45f, 0.2f);
        };

        // One slider fills a bar from the left and a ring clockwise.
        var slider = UIFactory.Slider(root, "Fill slider", topRight, new Vector2(-40, -60), new Vector2(420, 44), value: 0.35f);
        var bar = UIFactory.Image(root, "Bar", topRight, new Vector2(-40, -140), new Vector2(420, 50), new Color(1f, 0.8f, 0.2f));
        bar.FillMethod = FillMethod.Horizontal;
        bar.Outline = 3;
        var ringBack = UIFactory.Image(root, "Ring back", topRight, new Vector2(-150, -230), new Vector2(200, 200), new Color(0, 0, 0, 0.25f), ImageShape.Circle);
        ringBack.RaycastTarget = false;
        var ring = UIFactory.Image(ringBack.Transform, "Ring", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200), new Color(0.6f, 0.4f, 1f), ImageShape.Ring);
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        var percent = UIFactory.Text(ringBack.Transform, "Percent", "", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80), 44);
        void Fill(float v)
        {
            bar.FillAmount = v;
            ring.FillAmount = v;
            percent.Text = $"{MathF.Round(v * 100)}%";
        }
        slider.ValueChanged += Fill;
        Fill(slider.Value);

        // The lower third of the screen is the joystick's: it appears where the finger lands.
        var areaObj = new SceneObject("Joystick", root);
        areaObj.AddComponent(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0.33f), SizeOffset = Vector2.Zero });
        var stick = UIFactory.Joystick(areaObj.Transform, "Stick", new Vector2(0.5f), Vector2.Zero, Vector2.Zero, 260, floating: true);
        stick.Rect.Fill();
        var hint = UIFactory.Text(areaObj.Transform, "Hint", "Drag here to move the cube", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(900, 60), 36);
        hint.Color = new Color(1, 1, 1, 0.7f);
        cube.AddComponent(new StickMover(stick, 6f));
    }

    /// <summary>Moves its object over the ground along the joystick's push (screen up is +Z).</summary>
    sealed class StickMover(UIJoystick stick, float speed) : Component
    {
        protected override void Update()
        {
            var d = stick.Direction;
            var p = Transform.Position + new Vector3(d.X, 0, d.Y) * speed * World.Time.DeltaTime;
            Transform.Position = new Vector3(Math.Clamp(p.X, -14, 14), p.Y, Math.Clamp(p.Z, -14, 14));
        }
    }
}
