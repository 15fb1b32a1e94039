/*
 * Builds one still scene that puts the renderer's features next to each other, so that a fault in
 * any of them can be seen by eye. Build places the camera, then the 3D exhibits through the Mesh
 * and Label helpers, and finally calls BuildCanvas for the 2D overlay. Canvas items are made by
 * Element, which nests each one under its parent and gives it a rectangle before the caller adds
 * an image or text. The class keeps no state: positions are literals or come from a loop index,
 * and after Build returns only the components it added go on working.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// Everything the renderer draws, side by side: each mesh kind, emission, transparency, a ring
/// with an open arc, sprites, world text, particles and a canvas with each image shape and fill.
/// </summary>
public static class RenderShowcase
{
    public static void Build(World world)
    {
        GameArt.Register(world); // the game's icons sit beside the built-in ones
        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera { FieldOfView = 55 });
        cam.Transform.Position = new Vector3(0, 6.5f, -12);
        cam.Transform.LookAt(new Vector3(0, 0.8f, 1));

        // The texture repeats 20 times across a plane 40 units wide, so one repeat covers 2 units
        // of ground.
        var groundMat = new Material(new Color(0.58f, 0.66f, 0.46f)) { Texture = "checker" };
        groundMat.SetTextureScale("_Texture", new Vector2(20, 20));
        Mesh("Ground", MeshKind.Plane, groundMat, new Vector3(0, 0, 8), new Vector3(40, 1, 40));

        // One of each mesh kind from left (-X) to right (+X); the red cube sits at +X.
        var kinds = new[] { MeshKind.Cone, MeshKind.Capsule, MeshKind.Cylinder, MeshKind.Sphere, MeshKind.Cube };
        // Paired with kinds by index. The loop runs to kinds.Length, so a new kind without a
        // colour here throws an index error.
        var colors = new[] { new Color(0.95f, 0.75f, 0.2f), new Color(0.3f, 0.6f, 0.95f), new Color(0.6f, 0.4f, 0.85f), new Color(0.95f, 0.95f, 0.95f), new Color(0.9f, 0.22f, 0.2f) };
        for (int i = 0; i < kinds.Length; i++)
        {
            // Five meshes 3 units apart, centred on x = 0: -6, -3, 0, 3, 6. The "+X" and "-X"
            // labels and the sprite row repeat these numbers, so change the spacing in all three
            // places.
            float x = -6 + i * 3;
            // Puts each shape's centre at half its height so that it stands on the ground at y =
            // 0. The capsule gets 1 because it is two units tall where the others are one.
            float y = kinds[i] == MeshKind.Capsule ? 1f : 0.5f;
            Mesh(kinds[i].ToString(), kinds[i], new Material(colors[i]), new Vector3(x, y, 0), Vector3.One);
        }
        Label("+X", new Vector3(6, 1.7f, 0), 0.55f, new Color(1f, 0.9f, 0.3f));
        Label("-X", new Vector3(-6, 1.7f, 0), 0.55f, Color.White);

        // Emission: a glowing orb and an unlit marker.
        var glow = new Material(new Color(0.4f, 0.2f, 0.1f));
        // Emission takes two settings, the keyword and the colour. The base colour is kept dark so
        // that the orange seen on the orb comes mainly from the emission.
        glow.EnableKeyword(Material.EmissionKeyword);
        glow.SetColor(Material.EmissionColorName, new Color(1f, 0.55f, 0.1f));
        Mesh("Glow", MeshKind.Sphere, glow, new Vector3(-3, 0.6f, 3.5f), new Vector3(1.2f, 1.2f, 1.2f));
        Label("emission", new Vector3(-3, 1.7f, 3.5f), 0.4f, Color.White);

        // Transparency: a glass block in front of the row, and a faint sphere behind it.
        Mesh("Glass", MeshKind.Cube, new Material(new Color(0.3f, 0.8f, 1f, 0.45f)), new Vector3(-1.5f, 0.75f, -2.5f), new Vector3(2.4f, 1.5f, 0.4f));
        // Stands at the same depth as the glass, z = -2.5, between the camera and the row. The
        // glass ends at x = -0.3 and this sphere starts at x = 0.8, so the two do not touch and
        // each is seen against the row and the ground.
        Mesh("Ghost", MeshKind.Sphere, new Material(new Color(1f, 0.4f, 0.8f, 0.35f)), new Vector3(1.5f, 0.9f, -2.5f), new Vector3(1.4f, 1.4f, 1.4f));

        // A radial bar on the ground: 90 degrees left open.
        var ring = new Material(new Color(0.2f, 0.95f, 0.45f)) { Unlit = true };
        ring.SetFloat("_Arc2", 90f);
        // Raised 0.02 above the ground plane; at the same height the two flat surfaces would
        // flicker through each other.
        Mesh("Ring", MeshKind.Plane, ring, new Vector3(3, 0.02f, 3.5f), new Vector3(2.6f, 1, 2.6f));
        Label("_Arc2 = 90", new Vector3(3, 1.1f, 3.5f), 0.4f, Color.White);

        // A generated mesh with vertex colours: a little pyramid.
        var pyramid = new Mesh
        {
            Name = "Pyramid",
            Vertices = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), new(0, 1, 0)],
            Colors = [Color.Red, Color.Green, Color.Blue, Color.Yellow, Color.White],
            Indices = [0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0, 0, 1, 2, 0, 2, 3],
        };
        // The 18 indices make six triangles: four sides that meet at vertex 4, the tip, and two
        // for the square base. The corners are shared between faces, so the colours blend across
        // each side, and the white material leaves them untinted.
        var pyr = Mesh("Pyramid", MeshKind.Custom, new Material(Color.White), new Vector3(0, 0, 6), new Vector3(1.6f, 1.6f, 1.6f));
        // MeshKind.Custom names no shape of its own, so the geometry has to be handed to the
        // renderer here.
        pyr.Mesh = pyramid;

        // Sprites, floating above the row.
        var shapes = new[] { SpriteShape.Square, SpriteShape.Circle, SpriteShape.Ring, SpriteShape.Arrow, SpriteShape.Square };
        var spriteColors = new[] { new Color(1, 1, 1, 0.8f), new Color(1, 0.85f, 0.2f), new Color(0.3f, 1, 0.6f), new Color(1, 0.4f, 0.3f), new Color(0.45f, 0.85f, 0.45f) };
        for (int i = 0; i < shapes.Length; i++)
        {
            var s = new SceneObject("Sprite " + shapes[i]);
            s.Transform.Position = new Vector3(-6 + i * 3, 3.2f, 0);
            bool note = i == shapes.Length - 1; // the last one is the game's banknote picture
            // The banknote keeps SpriteShape.Square but also gets Art, and a 2:1 size in place of
            // the square 0.9 of the others.
            s.AddComponent(new SpriteRenderer { Shape = shapes[i], Art = note ? GameArt.Banknote : null, Color = spriteColors[i], Size = note ? new Vector2(1.4f, 0.7f) : new Vector2(0.9f, 0.9f) });
        }
        Label("Render showcase", new Vector3(0, 4.6f, 0), 0.7f, Color.White);

        // Sparks: additive particles in a fountain.
        var sparks = new SceneObject("Sparks");
        sparks.Transform.Position = new Vector3(6, 0.5f, 4);
        sparks.AddComponent(new ShowcaseSparks());

        BuildCanvas();
    }

    /// <summary>
    /// Returns the renderer so that a caller can go on to set its geometry, as the pyramid does.
    /// The method shares its name with the Mesh type, but "new Mesh" still means the type.
    /// </summary>
    static MeshRenderer Mesh(string name, MeshKind kind, Material m, Vector3 pos, Vector3 scale)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        o.Transform.LocalScale = scale;
        return o.AddComponent(new MeshRenderer(kind, m));
    }

    /// <summary>
    /// The text is placed in world space with no parent, so moving an exhibit means moving its
    /// label by hand.
    /// </summary>
    static void Label(string text, Vector3 pos, float size, Color color)
    {
        var o = new SceneObject("Label " + text);
        o.Transform.Position = pos;
        o.AddComponent(new WorldText { Text = text, Size = size, Color = color });
    }

    static void BuildCanvas()
    {
        var root = new SceneObject("Canvas");
        // Sizes and offsets below are in units of this 1280 by 720 reference, not in window
        // pixels: the 1240 wide panel leaves 20 free on either side.
        root.AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f });

        // Bottom strip: shapes and fills.
        var panel = Element(root, "Panel", new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(1240, 150));
        panel.AddComponent(new UIImage { Shape = ImageShape.RoundedRectangle, Color = new Color(0.1f, 0.12f, 0.18f, 0.6f), CornerRadius = 24 });
        // Row order matters beyond the layout: the loop gives row 1 an outline and row 2 a shadow,
        // and picks colours by index. Ten rows fit; the last tile runs from 1118 to 1208, and an
        // eleventh would start at 1240, the panel's right edge.
        var items = new (ImageShape Shape, FillMethod Fill, float Amount, bool Reversed, string Label)[]
        {
            (ImageShape.Rectangle, FillMethod.None, 1, false, "rect"),
            (ImageShape.RoundedRectangle, FillMethod.None, 1, false, "rounded"),
            (ImageShape.Circle, FillMethod.None, 1, false, "circle"),
            (ImageShape.Ring, FillMethod.None, 1, false, "ring"),
            (ImageShape.RoundedRectangle, FillMethod.Horizontal, 0.6f, false, "horiz 0.6"),
            (ImageShape.RoundedRectangle, FillMethod.Horizontal, 0.6f, true, "horiz rev"),
            (ImageShape.Rectangle, FillMethod.Vertical, 0.4f, false, "vert 0.4"),
            (ImageShape.Circle, FillMethod.Radial360, 0.7f, false, "radial 0.7"),
            (ImageShape.Ring, FillMethod.Radial360, 0.7f, true, "ring rev"),
            (ImageShape.Rectangle, FillMethod.Radial360, 0.3f, false, "rect 0.3"),
        };
        for (int i = 0; i < items.Length; i++)
        {
            var it = items[i];
            var e = Element(panel, it.Label, new Vector2(0, 0.5f), new Vector2(20 + i * 122, 14), new Vector2(90, 90));
            // With the pivot on the left edge, the x offset above is where the tile begins, not
            // its middle.
            e.GetComponent<UIRect>()!.Pivot = new Vector2(0, 0.5f);
            e.AddComponent(new UIImage
            {
                Shape = it.Shape, FillMethod = it.Fill, FillAmount = it.Amount, FillReversed = it.Reversed,
                Color = Palette(i), Outline = i == 1 ? 3 : 0, Shadow = i == 2, CornerRadius = 20,
            });
            var label = Element(e, "Label", new Vector2(0.5f, 0), new Vector2(0, -8), new Vector2(120, 24));
            // Anchored to the tile's bottom edge and hung by its own top, the caption starts 8
            // units below the tile. Its width of 120 just fits the 122 step between tiles.
            label.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1);
            label.AddComponent(new UIText { Text = it.Label, FontSize = 18, Outline = 2 });
        }

        // Right column: the icons.
        var icons = new[] { "hand", "vibration_on", "vibration_off", "coin", "soldier", "gun", "pause", "play", "replay", "next", "star", "settings", "mystery" };
        for (int i = 0; i < icons.Length; i++)
        {
            // Fills two columns from the top right corner, going left and then down. Icon 5,
            // "gun", gets column 1 and row 2, so its offset is (-90, -164). The 74 step is a 64
            // tile plus a gap of 10.
            int col = i % 2, row = i / 2;
            var bg = Element(root, "Icon bg " + icons[i], new Vector2(1, 1), new Vector2(-16 - col * 74, -16 - row * 74), new Vector2(64, 64));
            bg.AddComponent(new UIImage { Shape = ImageShape.RoundedRectangle, Color = new Color(0.2f, 0.5f, 0.9f), CornerRadius = 14 });
            var ic = Element(bg, icons[i], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
            ic.AddComponent(new UIImage { Shape = ImageShape.Icon, Icon = icons[i], Shadow = true });
        }

        // Top left: text alignment, a rotated badge and a label drawn above its neighbours.
        var title = Element(root, "Title", new Vector2(0, 1), new Vector2(16, -16), new Vector2(420, 60));
        title.AddComponent(new UIImage { Shape = ImageShape.RoundedRectangle, Color = new Color(1, 1, 1, 0.85f), CornerRadius = 18, Shadow = true });
        var tl = Element(title, "Left", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60));
        tl.AddComponent(new UIText { Text = "Left aligned", Align = TextAlign.Left, FontSize = 22, Color = new Color(0.15f, 0.15f, 0.2f), Outline = 0 });
        // Covers the very same box as "Left", so only the alignment keeps the two texts apart;
        // longer words would run into each other.
        var tr = Element(title, "Right", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60));
        tr.AddComponent(new UIText { Text = "right\nand two lines", Align = TextAlign.Right, FontSize = 20, Color = new Color(0.8f, 0.2f, 0.2f), Outline = 0 });
        var money = Element(root, "Money", new Vector2(0, 1), new Vector2(16, -92), new Vector2(240, 56));
        money.AddComponent(new UIImage { Shape = ImageShape.RoundedRectangle, Color = new Color(0.12f, 0.14f, 0.2f, 0.75f), CornerRadius = 28 });
        var coin = Element(money, "Coin", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(44, 44));
        coin.AddComponent(new UIImage { Shape = ImageShape.Icon, Icon = "coin" });
        // Shifted 24 right of centre, the box spans 54 to 234 of the 240 wide plate and leaves the
        // left end to the coin.
        var amount = Element(money, "Amount", new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(180, 56));
        amount.AddComponent(new UIText { Text = "$1,250", FontSize = 34, Color = new Color(1f, 0.88f, 0.3f) });
        var badge = Element(root, "Badge", new Vector2(0, 1), new Vector2(320, -120), new Vector2(110, 40));
        badge.GetComponent<UIRect>()!.Rotation = 15;
        badge.AddComponent(new UIImage { Shape = ImageShape.RoundedRectangle, Color = new Color(0.95f, 0.3f, 0.25f), CornerRadius = 12 });
        var bt = Element(badge, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 40));
        // The one element on this canvas with a sorting order of its own; the others keep the
        // default.
        bt.AddComponent(new UIText { Text = "NEW!", FontSize = 24, SortingOrder = 1 });

        // Where the pointer is, in pixels from the bottom left: shows the input path at work.
        var readout = Element(root, "Pointer", new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(500, 30));
        readout.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1);
        // PointerReadout adds its own UIText to this object when it wakes, so none is added here.
        readout.AddComponent(new PointerReadout());
    }

    /// <summary>
    /// Colours repeat every five indices: tile 7 gives 7 % 5 = 2, the same green as tile 2.
    /// </summary>
    static Color Palette(int i) => (i % 5) switch
    {
        0 => new Color(0.95f, 0.35f, 0.3f),
        1 => new Color(0.98f, 0.78f, 0.25f),
        2 => new Color(0.35f, 0.8f, 0.45f),
        3 => new Color(0.3f, 0.6f, 0.98f),
        _ => new Color(0.75f, 0.45f, 0.95f),
    };

    /// <summary>
    /// The UIRect is added here, which is why callers can fetch it with "!" and then change its
    /// pivot or rotation. The object is returned so that it can take components or be the parent of
    /// further elements.
    /// </summary>
    static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent(new UIRect()).At(anchor, pos, size);
        return o;
    }
}
