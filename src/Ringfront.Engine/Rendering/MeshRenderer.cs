using System.Numerics;

namespace Ringfront.Engine.Rendering;

public enum MeshKind { Cube, Sphere, Cylinder, Capsule, Plane, Cone, Custom }

/// <summary>A generated mesh: triangles with per-vertex normals and optional colours.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Color[]? Colors { get; set; }
    public int[] Indices { get; set; } = [];
    /// <summary>Bump after changing the arrays so the backend uploads them again.</summary>
    public int Version { get; set; }
    public string Name { get; set; } = "Mesh";
}

/// <summary>
/// Draws a unit primitive (or a generated mesh) with the object's world placement. Unit sizes:
/// cube 1×1×1, sphere diameter 1, cylinder and cone diameter 1 and height 1, capsule diameter 1 and
/// height 2, plane 1×1 in the XZ plane facing +Y; all centred on the object.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshRenderer() : this(MeshKind.Cube, new Material(Color.White)) { }

    public MeshRenderer(MeshKind kind, Material material)
    {
        Kind = kind;
        Material = material;
    }

    public MeshKind Kind { get; set; }
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; }
    /// <summary>Placement of the primitive relative to the object (lets one object carry an offset shape).</summary>
    public Matrix4x4 LocalOffset { get; set; } = Matrix4x4.Identity;
    public bool CastShadow { get; set; } = true;

    protected internal override void OnEnable() => World.Render.Meshes.Add(this);
    protected internal override void OnDisable() => World.Render.Meshes.Remove(this);

    /// <summary>World matrix the backend draws with.</summary>
    public Matrix4x4 WorldMatrix => LocalOffset * Transform.LocalToWorldMatrix;
}

/// <summary>A flat coloured shape in the world, optionally always facing the camera.</summary>
public sealed class SpriteRenderer : Component
{
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = Vector2.One;
    public SpriteShape Shape { get; set; } = SpriteShape.Square;
    /// <summary>Faces the camera when true; otherwise lies in the object's XY plane.</summary>
    public bool Billboard { get; set; } = true;
    public int SortingOrder { get; set; }

    protected internal override void OnEnable() => World.Render.Sprites.Add(this);
    protected internal override void OnDisable() => World.Render.Sprites.Remove(this);
}

public enum SpriteShape { Square, Circle, Ring, Arrow, Banknote }

/// <summary>Text drawn in the world, facing the camera.</summary>
public sealed class WorldText : Component
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;
    public int SortingOrder { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.6f);

    protected internal override void OnEnable() => World.Render.Texts.Add(this);
    protected internal override void OnDisable() => World.Render.Texts.Remove(this);
}

/// <summary>Something that emits particles for the backend to draw; it adds itself to <see cref="RenderSettings.ParticleSources"/> while enabled.</summary>
public interface IParticleSource
{
    /// <summary>The live particles, in world space.</summary>
    ReadOnlySpan<Particle> LiveParticles { get; }
    /// <summary>Drawn without lighting and blended additively when true (sparks, glows).</summary>
    bool Additive { get; }
}

/// <summary>One live particle for the backend to draw.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Lifetime;
}

/// <summary>Lighting and atmosphere of the world, read by the backend.</summary>
public sealed class RenderSettings
{
    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f);
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.35f));
    public Color LightColor { get; set; } = new(1f, 0.96f, 0.88f);
    public Color FogColor { get; set; } = new(0.62f, 0.78f, 0.93f);
    /// <summary>Distance from the camera where fog starts and where it is complete.</summary>
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 140f;
    /// <summary>The camera the backend draws from; the first enabled camera claims it.</summary>
    public Camera? MainCamera { get; set; }

    // What to draw: components add and remove themselves as they are enabled and disabled, so the
    // backend walks these lists instead of searching the scene.
    public List<MeshRenderer> Meshes { get; } = new();
    public List<SpriteRenderer> Sprites { get; } = new();
    public List<WorldText> Texts { get; } = new();
    public List<IParticleSource> ParticleSources { get; } = new();
    public List<UI.Canvas> Canvases { get; } = new();
}
