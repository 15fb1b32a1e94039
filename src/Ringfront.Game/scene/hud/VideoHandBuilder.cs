using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// Builds the hand on the screen that shows where the finger is, when the world asks for it (the
/// desktop does with --show-hand, and whenever the computer plays in a window): a white glove that
/// points with its index finger, held in front of the camera, and a ring that grows under the
/// fingertip on a press. It has a pointer source of its own that sees every press, those on
/// buttons too, and no keys.
/// </summary>
public static class VideoHandBuilder
{
    static readonly int ShownSlot = World.AllocateSlot();

    /// <summary>The glove's height and the press ring's size, in units at the hand's distance (the ring at its grown scale is about 0.28).</summary>
    public const float HandSize = 0.44f, RingSize = 4.8f;
    // Where the tip of the index finger lies on the glove's picture (x right, y down, in a unit square).
    static readonly Vector2 Fingertip = new(-0.035f, -0.47f);

    static readonly Color Ink = new(0.13f, 0.13f, 0.16f);
    static readonly Color Glove = Color.White;
    static readonly Color Cuff = new(0.86f, 0.88f, 0.94f);
    static readonly Color Crease = new(0.6f, 0.6f, 0.66f);

    /// <summary>The glove, drawn twice: a little larger in ink for its edge, then in white.</summary>
    public static readonly VectorArt GloveArt = MakeGlove();

    /// <summary>Asks for the hand in every scene this world loads from now on (a replay keeps it).</summary>
    public static void ShowIn(World world) => world.SetSlot(ShownSlot, true);

    public static bool IsShownIn(World world) => world.GetSlot(ShownSlot) is true;

    /// <summary>The hand under the rig's camera, or null when the world has not asked for one.</summary>
    public static VideoHandController? Build(SimpleCameraFollower rig)
    {
        if (!IsShownIn(World.Current)) return null;
        var camera = rig.SceneObject.GetComponentInChildren<Camera>()
            ?? throw new InvalidOperationException("the camera rig has no camera to hold the hand");
        // Under the camera, the hand goes wherever the view goes: it eases only after the finger.
        var root = new SceneObject("Video Hand", camera.Transform);
        var controller = new VideoHandController();
        root.Transform.LocalPosition = new Vector3(0, 0, controller.ZDistance);
        var source = root.AddComponent(new MouseInputController { IsInputEnabled = true, IgnoreUiCapture = true, ReadsKeys = false });

        // The ring lies a little behind the glove, and both draw after the world's own sprites.
        var circle = new SceneObject("Press Circle", root.Transform);
        circle.Transform.LocalPosition = new Vector3(0, 0, 0.02f);
        circle.Transform.LocalScale = Vector3.Zero;
        circle.AddComponent(new SpriteRenderer
        {
            Shape = SpriteShape.Ring, Size = new Vector2(RingSize), Color = new Color(1f, 1f, 1f, 0.9f), Billboard = false, SortingOrder = 100,
        });

        // The glove turns about the fingertip, so a press tips the hand and leaves the finger on its point.
        var view = new SceneObject("Hand", root.Transform);
        var glove = new SceneObject("Glove", view.Transform);
        glove.Transform.LocalPosition = new Vector3(-Fingertip.X * HandSize, Fingertip.Y * HandSize, 0);
        glove.AddComponent(new SpriteRenderer { Art = GloveArt, Size = new Vector2(HandSize), Billboard = false, SortingOrder = 101 });

        controller.AbstractInputController = source;
        controller.View = view.Transform;
        controller.ViewCircle = circle.Transform;
        return root.AddComponent(controller);
    }

    static VectorArt MakeGlove()
    {
        var art = new VectorArt("glove");
        for (int pass = 0; pass < 2; pass++)
        {
            float e = pass == 0 ? 0.035f : 0f;
            var c = pass == 0 ? Ink : Glove;
            art.Capsule(-0.14f, 0.22f, -0.3f, 0.02f, 0.14f + 2 * e, c)        // thumb
                .Box(-0.12f - e, -0.47f - e, 0.05f + e, 0.1f, c, 1f)            // index finger
                .Box(0.03f - e, -0.13f - e, 0.18f + e, 0.12f, c, 1f)            // middle
                .Box(0.15f - e, -0.09f - e, 0.29f + e, 0.14f, c, 1f)            // ring
                .Box(0.26f - e, -0.03f - e, 0.38f + e, 0.17f, c, 1f)            // little
                .Box(-0.16f - e, -e, 0.38f + e, 0.38f + e, c, 0.45f)            // palm
                .Box(-0.08f - e, 0.34f - e, 0.34f + e, 0.5f + e, pass == 0 ? Ink : Cuff, 0.3f); // cuff
        }
        return art.Line(0.03f, 0.08f, 0.03f, 0.13f, 0.02f, Crease)
            .Line(0.16f, 0.1f, 0.16f, 0.15f, 0.02f, Crease)
            .Line(0.27f, 0.12f, 0.27f, 0.17f, 0.02f, Crease);
    }
}
