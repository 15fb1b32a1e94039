using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// Pieces the building models share: windows, doors, sign boards, plank stacks. Each is drawn on a
/// wall given as a placement whose x runs to the right as seen from outside, y up, and −z out of
/// the wall, with the wall's surface at z = 0.
/// </summary>
public static class ModelParts
{
    public static readonly Color Frame = new(0.97f, 0.96f, 0.92f);
    public static readonly Color GlassLight = new(0.66f, 0.82f, 0.94f);
    public static readonly Color GlassDark = new(0.33f, 0.5f, 0.7f);
    public static readonly Color Stone = new(0.6f, 0.58f, 0.55f);
    public static readonly Color DarkWood = new(0.4f, 0.27f, 0.16f);
    public static readonly Color Wood = new(0.6f, 0.44f, 0.27f);
    public static readonly Color Lamp = new(1f, 0.92f, 0.62f);

    /// <summary>A wall's placement: its surface through <paramref name="at"/>, facing <paramref name="yaw"/> degrees from −z (90 faces −x, −90 faces +x).</summary>
    public static Matrix4x4 Wall(Vector3 at, float yaw) =>
        Matrix4x4.CreateRotationY(yaw * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at);

    /// <summary>A window <paramref name="size"/> wide and high round (x, y) on the wall: frame, two panes of glass, a cross of bars and a sill.</summary>
    public static void Window(MeshSketch s, Matrix4x4 wall, float x, float y, Vector2 size, Color frame, bool bars = true)
    {
        var keep = s.Placement;
        s.Placement = wall;
        float w = size.X, h = size.Y, f = 0.07f;
        s.Box(new Vector3(x, y, -0.03f), new Vector3(w, h, 0.06f), frame, bottom: false);
        float gw = w - 2 * f, gh = (h - 2 * f) / 2f;
        // The upper pane catches the sky, the lower one shows the dark room.
        s.Box(new Vector3(x, y + gh / 2f, -0.065f), new Vector3(gw, gh, 0.02f), GlassLight, bottom: false);
        s.Box(new Vector3(x, y - gh / 2f, -0.065f), new Vector3(gw, gh, 0.02f), GlassDark, bottom: false);
        if (bars)
        {
            s.Box(new Vector3(x, y, -0.08f), new Vector3(0.045f, h - 2 * f, 0.02f), frame, bottom: false);
            s.Box(new Vector3(x, y, -0.08f), new Vector3(gw, 0.045f, 0.02f), frame, bottom: false);
        }
        s.Box(new Vector3(x, y - h / 2f - 0.03f, -0.07f), new Vector3(w + 0.12f, 0.06f, 0.14f), frame);
        s.Placement = keep;
    }

    /// <summary>A plain box on the wall, <paramref name="depth"/> proud of it, round (x, y).</summary>
    public static void Panel(MeshSketch s, Matrix4x4 wall, float x, float y, Vector2 size, float depth, Color color, float offset = 0f)
    {
        var keep = s.Placement;
        s.Placement = wall;
        s.Box(new Vector3(x, y, -offset - depth / 2f), new Vector3(size.X, size.Y, depth), color, bottom: false);
        s.Placement = keep;
    }

    /// <summary>A sign board on two posts or flat on a wall: a dark board with a light rim, its face at z = −<paramref name="proud"/>.</summary>
    public static void Board(MeshSketch s, Matrix4x4 wall, float x, float y, Vector2 size, Color board, Color rim, float proud = 0.08f)
    {
        Panel(s, wall, x, y, size + new Vector2(0.12f, 0.12f), proud - 0.02f, rim);
        Panel(s, wall, x, y, size, proud, board);
    }
}
