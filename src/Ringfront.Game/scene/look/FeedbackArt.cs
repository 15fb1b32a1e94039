using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// The pictures of the feedback effects: the arrow over the spot to buy next, the bubble and the
/// faces of the character's reactions, and the frame of the highlight wave under a bought building.
/// </summary>
public static class FeedbackArt
{
    static readonly Color Ink = new(0.16f, 0.1f, 0.05f);
    static readonly Color Gold = new(1f, 0.8f, 0.16f);
    static readonly Color Light = new(1f, 0.93f, 0.55f);
    static readonly Color Face = new(1f, 0.83f, 0.25f);
    static readonly Color Blush = new(1f, 0.55f, 0.4f, 0.8f);
    static readonly Color Tear = new(0.35f, 0.7f, 1f);

    /// <summary>A fat arrow pointing down, gold with a dark edge and a light stripe.</summary>
    public static readonly VectorArt DownArrow = new VectorArt("down arrow")
        .Box(-0.27f, -0.5f, 0.27f, 0.08f, Ink, 0.25f)
        .Triangle(-0.5f, -0.02f, 0.5f, -0.02f, 0f, 0.5f, Ink)
        .Box(-0.19f, -0.43f, 0.19f, 0.1f, Gold, 0.2f)
        .Triangle(-0.38f, 0.04f, 0.38f, 0.04f, 0f, 0.4f, Gold)
        .Box(-0.07f, -0.38f, 0.01f, 0.04f, Light, 0.5f);

    /// <summary>The same gold arrow pointing right, for the pointer at the screen's edge that shows the way to the next goal.</summary>
    public static readonly VectorArt WayArrow = new VectorArt("way arrow")
        .Box(-0.5f, -0.2f, 0.06f, 0.2f, Ink, 0.25f)
        .Triangle(0f, -0.46f, 0f, 0.46f, 0.5f, 0f, Ink)
        .Box(-0.43f, -0.13f, 0.08f, 0.13f, Gold, 0.2f)
        .Triangle(0.05f, -0.34f, 0.05f, 0.34f, 0.4f, 0f, Gold)
        .Box(-0.38f, -0.06f, 0.04f, 0.0f, Light, 0.5f);

    /// <summary>
    /// A white arrow that goes up and turns back down, the mark of a pad that takes back what was
    /// given (workers dismissed, a gun sold back); lying on the floor, it comes back towards the camera.
    /// </summary>
    public static readonly VectorArt TakeBackMark = new VectorArt("take back")
        .Arc(0f, 0.02f, 0.17f, 0.33f, 180f, 360f, Color.White)
        .Box(0.17f, 0.0f, 0.33f, 0.4f, Color.White)
        .Triangle(-0.46f, 0.0f, 0.04f, 0.0f, -0.21f, 0.36f, Color.White);

    /// <summary>A round white speech bubble with its tail at the bottom left.</summary>
    public static readonly VectorArt Bubble = new VectorArt("bubble")
        .Triangle(-0.3f, 0.2f, -0.02f, 0.32f, -0.36f, 0.5f, Ink)
        .Circle(0, -0.04f, 0.45f, Ink)
        .Triangle(-0.26f, 0.2f, -0.05f, 0.3f, -0.31f, 0.43f, Color.White)
        .Circle(0, -0.04f, 0.4f, Color.White);

    /// <summary>A flat frame, tinted by its sprite: the edge of the wave under a bought building.</summary>
    public static readonly VectorArt Frame = new VectorArt("frame")
        .Box(-0.5f, -0.5f, 0.5f, -0.42f, Color.White)
        .Box(-0.5f, 0.42f, 0.5f, 0.5f, Color.White)
        .Box(-0.5f, -0.42f, -0.42f, 0.42f, Color.White)
        .Box(0.42f, -0.42f, 0.5f, 0.42f, Color.White);

    public static readonly VectorArt Happy = Head("happy")
        .Circle(-0.14f, -0.08f, 0.05f, Ink).Circle(0.14f, -0.08f, 0.05f, Ink)
        .Arc(0, 0.05f, 0.15f, 0.22f, 20, 160, Ink)
        .Circle(-0.27f, 0.07f, 0.06f, Blush).Circle(0.27f, 0.07f, 0.06f, Blush);

    public static readonly VectorArt Laughing = Head("laughing")
        .Arc(-0.14f, -0.05f, 0.04f, 0.08f, 180, 360, Ink).Arc(0.14f, -0.05f, 0.04f, 0.08f, 180, 360, Ink)
        .Arc(0, 0.06f, 0, 0.22f, 0, 180, Ink)
        .Arc(0, 0.06f, 0, 0.15f, 20, 160, new Color(0.95f, 0.4f, 0.4f));

    public static readonly VectorArt Sad = Head("sad")
        .Circle(-0.14f, -0.06f, 0.05f, Ink).Circle(0.14f, -0.06f, 0.05f, Ink)
        .Arc(0, 0.3f, 0.13f, 0.19f, 215, 325, Ink);

    public static readonly VectorArt Crying = Head("crying")
        .Circle(-0.14f, -0.06f, 0.05f, Ink).Circle(0.14f, -0.06f, 0.05f, Ink)
        .Ellipse(-0.17f, 0.1f, 0.045f, 0.09f, Tear).Ellipse(0.17f, 0.1f, 0.045f, 0.09f, Tear)
        .Arc(0, 0.32f, 0.13f, 0.19f, 215, 325, Ink);

    public static readonly VectorArt Thinking = Head("thinking")
        .Circle(-0.14f, -0.08f, 0.05f, Ink).Circle(0.14f, -0.1f, 0.05f, Ink)
        .Line(-0.2f, -0.2f, -0.06f, -0.23f, 0.035f, Ink)
        .Line(-0.1f, 0.16f, 0.14f, 0.12f, 0.045f, Ink);

    public static readonly VectorArt Surprised = Head("surprised")
        .Circle(-0.14f, -0.08f, 0.06f, Ink).Circle(0.14f, -0.08f, 0.06f, Ink)
        .Ellipse(0, 0.15f, 0.08f, 0.1f, Ink);

    static VectorArt Head(string name) => new VectorArt(name)
        .Circle(0, 0, 0.42f, Ink)
        .Circle(0, 0, 0.37f, Face);

    /// <summary>The character's moods: the ones its reactions use, each with its picture.</summary>
    public static List<EmojiGroup> Reactions() =>
    [
        new(EmojiconReactionType.Happy, [Happy]),
        new(EmojiconReactionType.Laughing, [Laughing]),
        new(EmojiconReactionType.Sad, [Sad]),
        new(EmojiconReactionType.Crying, [Crying]),
        new(EmojiconReactionType.Thinking, [Thinking]),
        new(EmojiconReactionType.Surprised, [Surprised]),
    ];
}
