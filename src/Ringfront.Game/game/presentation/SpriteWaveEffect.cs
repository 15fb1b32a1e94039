using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;
using ZenkaGames;

/// <summary>
/// A wave of light under an object: a flat frame just wider than the object's footprint that swells
/// and changes colour once, then goes. One serves the whole scene.
/// </summary>
public sealed class SpriteWaveEffect : Singleton<SpriteWaveEffect>
{
    /// <summary>How much wider and deeper than the object the wave starts.</summary>
    public const float Margin = 0.6f;

    Sequence? _wave;
    Action? _deactivate;

    /// <summary>The renderer <see cref="Show()"/> highlights.</summary>
    public MeshRenderer? Target { get; set; }
    public SpriteRenderer SpriteRenderer { get; set; } = null!;
    public Transform Sprite { get; set; } = null!;
    public Transform Mask { get; set; } = null!;
    public Color FromColor { get; set; } = new(1f, 0.95f, 0.55f, 0.95f);
    public Color ToColor { get; set; } = new(1f, 0.85f, 0.3f, 0f);
    public float ScaleFactor { get; set; } = 1.1f;
    public float Duration { get; set; } = 1f;

    protected override void Start()
    {
        _deactivate = () => SceneObject.SetActive(false);
        if (_wave == null) SceneObject.SetActive(false);
    }

    public void Show() => Show(Target);

    public void Show(MeshRenderer? renderer)
    {
        if (renderer == null) return;
        Show(renderer.Transform.Position, FootprintOf(renderer));
    }

    /// <summary>A wave round a footprint of <paramref name="size"/> (width on x, depth on z) centred at <paramref name="position"/>.</summary>
    public void Show(Vector3 position, Vector2 size)
    {
        SceneObject.SetActive(true);
        Transform.Position = position;
        Transform.LocalScale = Vector3.One;
        Sprite.LocalScale = new Vector3(size.X + Margin, size.Y + Margin, 1f);
        Mask.LocalScale = new Vector3(size.X, size.Y, 1f);
        SpriteRenderer.Color = FromColor;
        _wave?.Kill();
        _wave = World.Tweens.CreateSequence()
            .Append(SpriteRenderer.TweenColor(ToColor, Duration))
            .Join(Transform.TweenScale(ScaleFactor, Duration))
            .OnComplete(_deactivate ??= () => SceneObject.SetActive(false));
        _wave.BindTo(SceneObject);
    }

    /// <summary>
    /// Width (x) and depth (z) of a renderer's box in the world: the unit shapes are scaled to their
    /// size, a generated mesh (a building's model) has the size of its own vertices.
    /// </summary>
    public static Vector2 FootprintOf(MeshRenderer renderer)
    {
        var m = renderer.WorldMatrix;
        var size = renderer.Kind == MeshKind.Custom && renderer.Mesh != null ? renderer.Mesh.LocalBounds().Size : Vector3.One;
        var x = new Vector3(m.M11, m.M12, m.M13) * size.X;
        var z = new Vector3(m.M31, m.M32, m.M33) * size.Z;
        // The box turned with the object: its extent along the world axes.
        float w = MathF.Abs(x.X) + MathF.Abs(z.X);
        float d = MathF.Abs(x.Z) + MathF.Abs(z.Z);
        return new Vector2(w, d);
    }
}
