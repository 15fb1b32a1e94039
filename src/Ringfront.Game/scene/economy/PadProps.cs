using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

/// <summary>Floor pads, labels and flat marks for the base's works: what a player stands on and reads.</summary>
public static class PadProps
{
    public const float PadSize = 1.7f;
    /// <summary>How far beyond a pad's plate the feet's middle may stand and still count as on it: about a foot's width.</summary>
    public const float FeetReach = 0.22f;
    static readonly Color Pressed = new(1f, 0.84f, 0.25f, 1f);

    /// <summary>
    /// A pad at <paramref name="at"/> under <paramref name="parent"/>: a coloured plate with a rim, an
    /// icon drawn on it, a word floating over it, and the trigger that presses it.
    /// </summary>
    public static GroundButton Pad(Transform parent, string name, Vector3 at, Color color, SpriteShape mark, string word, float markYaw = 0f) =>
        Pad(parent, name, at, color, mark, null, word, markYaw);

    /// <summary>
    /// A pad that takes back what another pad gave (workers dismissed, a gun sold back): muted, marked
    /// with an arrow that turns back, and set aside by its building, out of the ways a player walks.
    /// </summary>
    public static GroundButton TakeBackPad(Transform parent, string name, Vector3 at, string word) =>
        Pad(parent, name, at, TakeBack, SpriteShape.Square, FeedbackArt.TakeBackMark, word, 0f);

    /// <summary>The plate of a pad that takes back: a dull brick red, darker than any pad that gives.</summary>
    public static readonly Color TakeBack = new(0.62f, 0.36f, 0.33f, 0.92f);

    static GroundButton Pad(Transform parent, string name, Vector3 at, Color color, SpriteShape mark, VectorArt? art, string word, float markYaw)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var t = o.Transform;
        o.AddComponent(new BoxCollider(new Vector3(PadSize, 0.5f, PadSize), new Vector3(0, 0.25f, 0)) { IsTrigger = true });
        var handler = o.AddComponent(new TriggerEventHandler());
        Flat(t, "Rim", new Vector3(0, 0.07f, 0), new Vector2(PadSize + 0.2f, PadSize + 0.2f), new Color(1f, 1f, 1f, 0.9f), SpriteShape.Square);
        var plate = Flat(t, "Plate", new Vector3(0, 0.08f, 0), new Vector2(PadSize, PadSize), color, SpriteShape.Square);
        var sign = Flat(t, "Mark", new Vector3(0, 0.09f, 0), new Vector2(0.9f, 0.9f), new Color(1f, 1f, 1f, 0.95f), mark, markYaw);
        sign.Art = art;
        Label(t, "Word", word, new Vector3(0, 0.9f, 0), 0.34f, Color.White);
        return o.AddComponent(new GroundButton
        {
            TriggerEventHandler = handler,
            SpriteRenderers = [plate],
            NormalColor = color,
            HighlightedColor = Pressed,
            Footprint = new Vector2(PadSize / 2f + FeetReach),
        });
    }

    public static SpriteRenderer Flat(Transform parent, string name, Vector3 at, Vector2 size, Color color, SpriteShape shape, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathUtil.Euler(90, yaw, 0);
        return o.AddComponent(new SpriteRenderer { Size = size, Color = color, Shape = shape, Billboard = false });
    }

    /// <summary>A picture standing upright at <paramref name="at"/>, facing −z (the camera): the icon on a sign board.</summary>
    public static SpriteRenderer Picture(Transform parent, string name, VectorArt art, Vector3 at, float size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.AddComponent(new SpriteRenderer { Art = art, Size = new Vector2(size, size), Color = Color.White, Billboard = false });
    }

    public static WorldText Label(Transform parent, string name, string text, Vector3 at, float size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.AddComponent(new WorldText { Text = text, Size = size, Color = color, SortingOrder = 5 });
    }
}
