using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// An army base's barracks: a ribbed half-round hut on a concrete slab, its end wall with a double
/// door, two small windows, white stars either side and a sign board over the door, and an aerial
/// on the roof. The hut's shell takes the base's colour. Centred on its footprint, door to −z.
/// </summary>
public static class BarracksModel
{
    static readonly Color Slab = new(0.66f, 0.65f, 0.6f);
    static readonly Color EndWall = new(0.76f, 0.72f, 0.6f);
    static readonly Color Door = new(0.33f, 0.38f, 0.24f);
    static readonly Color Roundel = new(0.22f, 0.3f, 0.18f);
    static readonly Color Star = new(0.98f, 0.97f, 0.92f);
    static readonly Color Board = new(0.2f, 0.24f, 0.16f);
    static readonly Color Rim = new(0.9f, 0.84f, 0.62f);
    static readonly Color Metal = new(0.35f, 0.37f, 0.4f);

    /// <summary>Middle of the sign board over the door and the front of its face.</summary>
    public const float SignHeight = 2.45f;
    public static readonly float SignFront = -ArmsWorks.BarracksSize.Z / 2f - 0.1f;

    /// <summary>Height of the round shell's axis: the straight foot of its walls below, the arch above.</summary>
    const float Axis = 0.5f;
    const int Segments = 12;
    const float Shell = 0.08f;

    public static readonly BuildingModel Model = Build(ArmsWorks.BarracksSize);

    static BuildingModel Build(Vector3 size)
    {
        float r = size.X / 2f, hd = size.Z / 2f;
        var body = new MeshSketch { GroundShadeHeight = 1.2f };
        var paint = new MeshSketch();

        body.Block(Vector3.Zero, new Vector3(size.X + 0.4f, 0.16f, size.Z + 0.4f), Slab);
        // The end walls fill the arch.
        var outline = new Vector2[Segments + 3];
        outline[0] = new Vector2(-r, 0.16f);
        for (int i = 0; i <= Segments; i++)
        {
            float a = MathF.PI * (1f - i / (float)Segments);
            outline[i + 1] = new Vector2(r * MathF.Cos(a), Axis + r * MathF.Sin(a));
        }
        outline[^1] = new Vector2(r, 0.16f);
        body.Extrude(outline, -hd, hd, EndWall);

        // The ribbed shell: panels round the arch in two shades, raised ribs across it, and the straight foot.
        float front = -hd - 0.14f, back = hd + 0.14f;
        Arch(paint, r + Shell, front, back, shade: true);
        foreach (float z in new[] { -1.2f, 0f, 1.2f })
            Arch(paint, r + Shell + 0.05f, z - 0.06f, z + 0.06f, shade: false);
        RimBand(paint, r, r + Shell, front);
        RimBand(paint, r, r + Shell, back);
        foreach (float side in new[] { -1f, 1f })
            paint.Block(new Vector3(side * (r + Shell / 2f), 0.16f, 0), new Vector3(Shell, Axis - 0.16f, back - front), new Color(0.82f, 0.82f, 0.82f));

        // The end wall at the front.
        var wall = ModelParts.Wall(new Vector3(0, 0, -hd), 0f);
        ModelParts.Panel(body, wall, 0, 1.06f, new Vector2(1.6f, 2.0f), 0.05f, Rim);
        ModelParts.Panel(body, wall, -0.36f, 1.0f, new Vector2(0.68f, 1.84f), 0.08f, Door);
        ModelParts.Panel(body, wall, 0.36f, 1.0f, new Vector2(0.68f, 1.84f), 0.08f, Door);
        ModelParts.Panel(body, wall, -0.12f, 0.95f, new Vector2(0.06f, 0.2f), 0.1f, Metal);
        ModelParts.Panel(body, wall, 0.12f, 0.95f, new Vector2(0.06f, 0.2f), 0.1f, Metal);
        body.Block(new Vector3(0, 0, -hd - 0.3f), new Vector3(1.9f, 0.2f, 0.5f), Slab);
        foreach (float x in new[] { -1.65f, 1.65f })
        {
            ModelParts.Window(body, wall, x, 1.25f, new Vector2(0.7f, 0.6f), Rim);
            StarBadge(body, wall, new Vector2(x, 2.12f), 0.25f);
        }
        ModelParts.Board(body, wall, 0, SignHeight, new Vector2(1.5f, 0.48f), Board, Rim, 0.1f);
        // An aerial at the back of the roof.
        body.Column(new Vector3(0.8f, Axis + r - 0.1f, 1.3f), 0.05f, 0.03f, 1.5f, 5, Metal);
        body.Lump(new Vector3(0.8f, Axis + r + 1.42f, 1.3f), new Vector3(0.07f), new Color(0.85f, 0.2f, 0.2f), seed: 2, roughness: 0f, detail: 0);

        // The aerial is a thin mast: the solid ends at the top of the shell.
        var solid = BuildingModel.Solid(BuildingModel.Extent(body, paint), top: Axis + r + Shell);
        return new BuildingModel(body.ToMesh("Barracks"), paint.ToMesh("Barracks paint"), [solid]);
    }

    static Vector3 OnArch(float radius, int i, float z)
    {
        float a = MathF.PI * (1f - i / (float)Segments);
        return new Vector3(radius * MathF.Cos(a), Axis + radius * MathF.Sin(a), z);
    }

    // The outside of the arch between two depths, panel by panel, closed at both ends.
    static void Arch(MeshSketch s, float radius, float front, float back, bool shade)
    {
        var light = new Color(1f, 1f, 1f);
        var dark = new Color(0.88f, 0.88f, 0.88f);
        var rib = new Color(0.78f, 0.78f, 0.78f);
        for (int i = 0; i < Segments; i++)
        {
            var colour = shade ? (i % 2 == 0 ? light : dark) : rib;
            s.Face(colour, OnArch(radius, i, front), OnArch(radius, i, back), OnArch(radius, i + 1, back), OnArch(radius, i + 1, front));
        }
        if (!shade)
            for (int i = 0; i < Segments; i++)
            {
                s.Face(rib, OnArch(radius, i, front), OnArch(radius, i + 1, front), OnArch(radius - 0.06f, i + 1, front), OnArch(radius - 0.06f, i, front));
                s.Face(rib, OnArch(radius, i + 1, back), OnArch(radius, i, back), OnArch(radius - 0.06f, i, back), OnArch(radius - 0.06f, i + 1, back));
            }
    }

    // The shell's cut edge at either end: a band round the arch between two radii.
    static void RimBand(MeshSketch s, float inner, float outer, float z)
    {
        var c = new Color(0.7f, 0.7f, 0.7f);
        for (int i = 0; i < Segments; i++)
        {
            if (z < 0) s.Face(c, OnArch(outer, i, z), OnArch(outer, i + 1, z), OnArch(inner, i + 1, z), OnArch(inner, i, z));
            else s.Face(c, OnArch(outer, i + 1, z), OnArch(outer, i, z), OnArch(inner, i, z), OnArch(inner, i + 1, z));
        }
    }

    /// <summary>A white five-pointed star on a dark round badge, flat on the wall.</summary>
    public static void StarBadge(MeshSketch s, Matrix4x4 wall, Vector2 at, float radius)
    {
        var keep = s.Placement;
        s.Placement = wall;
        const int sides = 12;
        var disc = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = 2f * MathF.PI * i / sides;
            disc[i] = new Vector3(at.X + MathF.Sin(a) * radius, at.Y + MathF.Cos(a) * radius, -0.03f);
        }
        s.Face(Roundel, disc);
        // Points and notches of the star, clockwise from the top as seen from the front.
        var points = new Vector3[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * i / 5f;
            float k = i % 2 == 0 ? radius * 0.82f : radius * 0.33f;
            points[i] = new Vector3(at.X + MathF.Sin(a) * k, at.Y + MathF.Cos(a) * k, -0.045f);
        }
        s.Face(Star, points[1], points[3], points[5], points[7], points[9]);
        for (int i = 0; i < 10; i += 2)
            s.Face(Star, points[(i + 9) % 10], points[i], points[i + 1]);
        s.Placement = keep;
    }
}
