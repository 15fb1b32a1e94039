using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>Lighting and atmosphere of the world, read by the backend.</summary>
public sealed class RenderSettings
{
    internal RenderSettings(World world) { MainView = new ViewVolume(world); }

    /// <summary>What the main camera sees this frame.</summary>
    public ViewVolume MainView { get; }

    /// <summary>
    /// False when nothing draws this world (a run without a window that nobody watches): then
    /// nothing counts as seen, and work that only shows on screen, such as posing figures, is left out.
    /// </summary>
    public bool IsDrawn { get; set; } = true;

    /// <summary>The sky at the horizon (and the clear colour); the sky grades from it up to <see cref="SkyTopColor"/>.</summary>
    public Color Background { get; set; } = new(0.72f, 0.84f, 0.93f);
    /// <summary>The sky straight overhead.</summary>
    public Color SkyTopColor { get; set; } = new(0.38f, 0.6f, 0.9f);
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f);
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));
    public Color LightColor { get; set; } = new(1f, 0.96f, 0.88f);
    /// <summary>Colour far things fade into; the horizon's colour, so the ground's edge melts into the sky.</summary>
    public Color FogColor { get; set; } = new(0.72f, 0.84f, 0.93f);
    /// <summary>Whether the sun casts shadows.</summary>
    public bool Shadows { get; set; } = true;
    /// <summary>How much of the sunlight a shadow takes away, 0 to 1.</summary>
    public float ShadowStrength { get; set; } = 0.75f;
    /// <summary>How far from the camera shadows are drawn.</summary>
    public float ShadowDistance { get; set; } = 90f;
    /// <summary>Height above the ground up to which surfaces receive shadows.</summary>
    public float ShadowHeight { get; set; } = 10f;
    /// <summary>Tint of a hidden <see cref="MeshRenderer.ShowWhenHidden"/> renderer's silhouette; its alpha is the opacity.</summary>
    public Color SilhouetteColor { get; set; } = new(0.35f, 0.75f, 1f, 0.7f);
    /// <summary>Distance from the camera where fog starts and where it is complete.</summary>
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 140f;
    /// <summary>The camera the backend draws from; the first enabled camera claims it.</summary>
    public Camera? MainCamera { get; set; }
    /// <summary>How wide the backend draws text; an estimate until a backend with a font sets its own.</summary>
    public ITextMeasure TextMeasure { get; set; } = EstimatedTextMeasure.Instance;
    /// <summary>Icons the game supplies by name for UI images.</summary>
    public IconTable Icons { get; } = new();

    // What to draw: components add and remove themselves as they are enabled and disabled, so the
    // backend walks these lists instead of searching the scene.
    public List<MeshRenderer> Meshes { get; } = new();
    /// <summary>Groups with enabled parts; their parts are listed with them, not in <see cref="Meshes"/>.</summary>
    public List<RenderGroup> Groups { get; } = new();
    public List<SpriteRenderer> Sprites { get; } = new();
    public List<WorldText> Texts { get; } = new();
    public List<IParticleSource> ParticleSources { get; } = new();
    public List<UI.Canvas> Canvases { get; } = new();
}
