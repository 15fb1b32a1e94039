using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Rendering;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// A sunny yard in the game's daylight: a house, a stack of crates, sandbags, a tree, money and two
/// figures, every one standing on its shadow, and the player's figure behind the house showing
/// through it. The window tests read its pixels at the points named here.
/// </summary>
public static class LightShowcase
{
    public static readonly Vector3 CameraPosition = new(0, 8.5f, -12f);
    public static readonly Vector3 CameraTarget = new(0, 0.8f, 1.5f);
    public const float FieldOfView = 45f;

    /// <summary>Ground in the house's shadow, beside its left wall.</summary>
    public static readonly Vector3 ShadowedGround = new(-2.9f, 0, -1.1f);
    /// <summary>Ground in the sun in front of it, clear of the crates.</summary>
    public static readonly Vector3 LitGround = new(-2.9f, 0, -3.6f);
    /// <summary>The chest of the player's figure, behind the house.</summary>
    public static readonly Vector3 HiddenChest = new(0.2f, 1.15f, 2.6f);
    /// <summary>Beside the player's chest, as hidden by the house, with nothing behind it: the house itself shows there.</summary>
    public static readonly Vector3 BareWall = new(1.6f, 1.15f, 2.6f);

    public static void Build(World world)
    {
        SkyBuilder.Build(world);
        world.Render.ShadowDistance = 45f;

        var cam = new SceneObject("Camera");
        cam.AddComponent(new Camera { FieldOfView = FieldOfView, FarClip = 300f });
        cam.Transform.SetPositionAndRotation(CameraPosition, MathUtil.LookRotation(CameraTarget - CameraPosition));

        Box("Ground", MeshKind.Plane, new Vector3(0, 0, 0), new Vector3(80, 1, 80), new Color(0.47f, 0.66f, 0.33f));
        Box("Path", MeshKind.Plane, new Vector3(0, 0.01f, -6f), new Vector3(2.2f, 1, 9f), new Color(0.8f, 0.7f, 0.52f));

        // The house: walls, a ridged roof, a door and two windows.
        var cream = new Color(0.93f, 0.88f, 0.78f);
        Box("Walls", MeshKind.Cube, new Vector3(0, 1.4f, 0), new Vector3(4.4f, 2.8f, 3.2f), cream);
        var roof = Box("Roof", MeshKind.Cube, new Vector3(0, 2.8f, 0), new Vector3(4.8f, 2.55f, 2.55f), new Color(0.82f, 0.32f, 0.26f));
        roof.Transform.Rotation = MathUtil.Euler(45, 0, 0);
        Box("Door", MeshKind.Cube, new Vector3(-0.9f, 0.75f, -1.62f), new Vector3(0.9f, 1.5f, 0.06f), new Color(0.36f, 0.23f, 0.14f));
        Box("Window", MeshKind.Cube, new Vector3(0.9f, 1.6f, -1.62f), new Vector3(0.8f, 0.7f, 0.06f), new Color(0.45f, 0.65f, 0.85f));

        // Crates: the upper one throws the shadow the tests look for.
        var wood = new Color(0.7f, 0.52f, 0.3f);
        Box("Crate", MeshKind.Cube, new Vector3(-4.5f, 0.6f, -3f), new Vector3(1.2f, 1.2f, 1.2f), wood);
        Box("Crate Top", MeshKind.Cube, new Vector3(-4.5f, 1.65f, -3f), new Vector3(0.9f, 0.9f, 0.9f), wood * 0.9f);

        // A sandbag wall, a tree and a pile of money.
        var bag = new Color(0.78f, 0.7f, 0.5f);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 5; i++)
                Box("Sandbag", MeshKind.Cube, new Vector3(1.6f + i * 0.62f + row * 0.31f, 0.16f + row * 0.3f, -4.6f), new Vector3(0.58f, 0.3f, 0.42f), bag * (1f - 0.05f * ((i + row) % 3)));
        Box("Trunk", MeshKind.Cylinder, new Vector3(5.2f, 0.8f, 1.8f), new Vector3(0.35f, 1.6f, 0.35f), new Color(0.45f, 0.3f, 0.18f));
        Box("Crown", MeshKind.Sphere, new Vector3(5.2f, 2.3f, 1.8f), new Vector3(1.9f, 1.7f, 1.9f), new Color(0.25f, 0.52f, 0.26f));
        Box("Crown", MeshKind.Sphere, new Vector3(5.6f, 2.9f, 1.5f), new Vector3(1.2f, 1.1f, 1.2f), new Color(0.3f, 0.58f, 0.3f));
        for (int i = 0; i < 6; i++)
            Box("Money", MeshKind.Cube, new Vector3(2.4f + (i % 3) * 0.5f, 0.1f + (i / 3) * 0.2f, -1.9f), new Vector3(0.46f, 0.18f, 0.26f), new Color(0.36f, 0.72f, 0.36f));

        // A soldier in the sun and the player hidden behind the house.
        Figure("Soldier", new Vector3(3.4f, 0, -2.6f), 200f, new FigureLook { Shirt = new Color(0.36f, 0.46f, 0.24f), Trousers = new Color(0.3f, 0.36f, 0.2f), GunMode = FigureGun.Always }, false);
        Figure("Player", new Vector3(0.2f, 0, 2.6f), 180f, new FigureLook
        {
            Skin = new Color(0.96f, 0.78f, 0.62f), Shirt = new Color(0.22f, 0.46f, 0.86f), Trousers = new Color(0.2f, 0.24f, 0.3f), HasHelmet = false,
        }, true);

        ShowcaseCard.Add("Light and shadow", "Every thing stands on its shadow;\nthe player shows through the house.");
    }

    /// <summary>Where a world point lands in a window of <paramref name="screen"/> pixels (origin top left), as the renderer draws it.</summary>
    public static Vector2 ToScreen(Vector3 world, Vector2 screen)
    {
        var view = Rendering.ViewMath.View(CameraPosition, MathUtil.LookRotation(CameraTarget - CameraPosition));
        var proj = Rendering.ViewMath.Projection(FieldOfView, screen.X / screen.Y, 0.3f, 300f);
        Rendering.ViewMath.WorldToScreenTopLeft(view * proj, world, screen, out var pixel, out _);
        return pixel;
    }

    static SceneObject Box(string name, MeshKind kind, Vector3 at, Vector3 size, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = size;
        o.AddComponent(new MeshRenderer(kind, new Material(color)));
        return o;
    }

    static void Figure(string name, Vector3 at, float heading, FigureLook look, bool player)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(at, MathUtil.Euler(0, heading, 0));
        o.AddComponent(new AnimationController());
        var figure = o.AddComponent(new PersonFigure(look));
        if (player) PlayerSilhouette.Mark(figure);
    }
}
