using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// A home: a cottage of cream walls on a stone plinth under a steep roof with a chimney, a door with
/// a lamp, windows with flower boxes at the front and shutters at the sides. The roof, the door, the
/// shutters and the flower boxes take the home's own colour. Centred on its footprint, door to −z.
/// </summary>
public static class HomeModel
{
    static readonly Color Walls = new(1f, 0.95f, 0.84f);
    static readonly Color Corner = new(0.74f, 0.6f, 0.44f);
    static readonly Color Brick = new(0.68f, 0.38f, 0.3f);
    static readonly Color[] Flowers = [new(0.95f, 0.3f, 0.35f), new(1f, 0.85f, 0.3f), new(0.95f, 0.55f, 0.8f)];

    /// <summary>Eaves this far past the side walls and the gable ends.</summary>
    const float SideEaves = 0.2f, EndEaves = 0.15f;
    /// <summary>Rise of the roof per unit across.</summary>
    const float Pitch = 0.8f;
    const float RoofThickness = 0.12f;

    public static readonly BuildingModel Model = Build(BaseBuildings.HomeSize);

    /// <summary>The corner of the garden by the front door: a letterbox post and two bushes along the wall.</summary>
    public static readonly Mesh Garden = BuildGarden();

    static Mesh BuildGarden()
    {
        var s = new MeshSketch();
        s.Block(Vector3.Zero, new Vector3(0.12f, 1.0f, 0.12f), new Color(0.45f, 0.3f, 0.18f));
        s.Lump(new Vector3(0, 0.36f, 1.15f), new Vector3(0.42f, 0.38f, 0.42f), new Color(0.3f, 0.58f, 0.3f), seed: 3, flatBottom: -0.75f);
        s.Lump(new Vector3(0.05f, 0.26f, 0.5f), new Vector3(0.3f, 0.28f, 0.3f), new Color(0.38f, 0.64f, 0.32f), seed: 4, flatBottom: -0.75f);
        s.Lump(new Vector3(0.1f, 0.5f, 1.05f), new Vector3(0.09f, 0.08f, 0.09f), new Color(0.95f, 0.4f, 0.45f), seed: 5, detail: 0);
        s.Lump(new Vector3(-0.2f, 0.42f, 1.3f), new Vector3(0.09f, 0.08f, 0.09f), new Color(1f, 0.9f, 0.4f), seed: 6, detail: 0);
        return s.ToMesh("Garden");
    }

    static BuildingModel Build(Vector3 size)
    {
        float hw = size.X / 2f, hd = size.Z / 2f, top = size.Y;
        var body = new MeshSketch { GroundShadeHeight = 1.3f };
        var paint = new MeshSketch();

        body.Block(Vector3.Zero, new Vector3(size.X + 0.14f, 0.22f, size.Z + 0.14f), ModelParts.Stone);
        body.Block(Vector3.Zero, size, Walls);
        // The gables: the wall carried up under the roof at either end.
        float ridge = top + hw * Pitch;
        body.Extrude([new(-hw, top), new(0, ridge), new(hw, top)], -hd, hd, Walls);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            body.Block(new Vector3(x * (hw - 0.06f), 0, z * (hd - 0.06f)), new Vector3(0.16f, top, 0.16f), Corner);

        // The front: a door in the middle with its frame, step and lamp, a window either side.
        var front = ModelParts.Wall(new Vector3(0, 0, -hd), 0f);
        ModelParts.Panel(body, front, 0, 0.8f, new Vector2(0.98f, 1.6f), 0.05f, ModelParts.Frame);
        ModelParts.Panel(paint, front, 0, 0.76f, new Vector2(0.78f, 1.42f), 0.04f, new Color(0.82f, 0.82f, 0.82f), 0.05f);
        ModelParts.Panel(paint, front, 0, 1.08f, new Vector2(0.5f, 0.42f), 0.02f, new Color(0.66f, 0.66f, 0.66f), 0.09f);
        ModelParts.Panel(paint, front, 0, 0.48f, new Vector2(0.5f, 0.42f), 0.02f, new Color(0.66f, 0.66f, 0.66f), 0.09f);
        ModelParts.Panel(body, front, 0.27f, 0.76f, new Vector2(0.07f, 0.07f), 0.05f, new Color(0.95f, 0.8f, 0.3f), 0.09f);
        body.Block(new Vector3(0, 0, -hd - 0.17f), new Vector3(1.1f, 0.14f, 0.34f), ModelParts.Stone);
        ModelParts.Panel(body, front, 0.66f, 1.5f, new Vector2(0.14f, 0.2f), 0.1f, ModelParts.Lamp);
        foreach (float x in new[] { -1.04f, 1.04f })
        {
            ModelParts.Window(body, front, x, 1.32f, new Vector2(0.66f, 0.7f), ModelParts.Frame);
            // A flower box under the sill.
            paint.Box(new Vector3(x, 0.83f, -hd - 0.1f), new Vector3(0.7f, 0.16f, 0.18f), new Color(0.9f, 0.9f, 0.9f));
            for (int i = 0; i < 3; i++)
                body.Lump(new Vector3(x - 0.22f + i * 0.22f, 0.96f, -hd - 0.1f), new Vector3(0.1f, 0.08f, 0.09f), Flowers[i], seed: i + (x > 0 ? 5 : 0), roughness: 0.2f, detail: 0);
        }

        // A window on either side, between shutters.
        foreach (float side in new[] { -1f, 1f })
        {
            var wall = ModelParts.Wall(new Vector3(side * hw, 0, 0), side * -90f);
            ModelParts.Window(body, wall, 0, 1.32f, new Vector2(0.66f, 0.7f), ModelParts.Frame);
            ModelParts.Panel(paint, wall, -0.46f, 1.32f, new Vector2(0.22f, 0.76f), 0.04f, new Color(0.78f, 0.78f, 0.78f));
            ModelParts.Panel(paint, wall, 0.46f, 1.32f, new Vector2(0.22f, 0.76f), 0.04f, new Color(0.78f, 0.78f, 0.78f));
        }

        // The chimney rises out of the back of the roof.
        body.Block(new Vector3(0.82f, top, 0.55f), new Vector3(0.44f, ridge - top + 0.1f, 0.44f), Brick);
        body.Box(new Vector3(0.82f, ridge + 0.14f, 0.55f), new Vector3(0.54f, 0.08f, 0.54f), new Color(0.5f, 0.48f, 0.46f));

        Roof(paint, hw + SideEaves, hd + EndEaves, top - SideEaves * Pitch, Pitch, RoofThickness);

        return new BuildingModel(body.ToMesh("Home"), paint.ToMesh("Home paint"), [BuildingModel.Solid(BuildingModel.Extent(body, paint))]);
    }

    /// <summary>
    /// A gable roof of two slabs meeting at a ridge along z: <paramref name="halfWidth"/> out to the
    /// eaves, whose underside is at <paramref name="eaves"/>; the slope's top in bands of two shades,
    /// like rows of tiles, and a darker ridge cap.
    /// </summary>
    public static void Roof(MeshSketch s, float halfWidth, float halfDepth, float eaves, float pitch, float thickness, int rows = 5)
    {
        float ridge = eaves + halfWidth * pitch;
        float lift = thickness * MathF.Sqrt(1 + pitch * pitch); // vertical thickness of a slab
        var light = new Color(1f, 1f, 1f);
        var dark = new Color(0.86f, 0.86f, 0.86f);
        var edge = new Color(0.7f, 0.7f, 0.7f);
        foreach (float side in new[] { -1f, 1f })
        {
            // Corners across the slope (x, y) from the eave to the ridge, underside and top.
            Vector2 eaveLow = new(side * halfWidth, eaves), eaveTop = new(side * (halfWidth + thickness * pitch / MathF.Sqrt(1 + pitch * pitch)), eaves + thickness / MathF.Sqrt(1 + pitch * pitch));
            Vector2 ridgeLow = new(0, ridge), ridgeTop = new(0, ridge + lift);
            Vector3 P(Vector2 p, float z) => new(p.X, p.Y, z);
            float f = -halfDepth, b = halfDepth;
            // Underside, eave edge and the two gable edges.
            Face(s, side, edge, P(eaveLow, f), P(ridgeLow, f), P(ridgeLow, b), P(eaveLow, b));
            Face(s, side, edge, P(eaveLow, f), P(eaveLow, b), P(eaveTop, b), P(eaveTop, f));
            Face(s, side, edge, P(eaveLow, f), P(eaveTop, f), P(ridgeTop, f), P(ridgeLow, f));
            Face(s, side, edge, P(eaveLow, b), P(ridgeLow, b), P(ridgeTop, b), P(eaveTop, b));
            // The top in rows.
            for (int r = 0; r < rows; r++)
            {
                var a = Vector2.Lerp(eaveTop, ridgeTop, r / (float)rows);
                var c = Vector2.Lerp(eaveTop, ridgeTop, (r + 1) / (float)rows);
                Face(s, side, r % 2 == 0 ? light : dark, P(a, f), P(a, b), P(c, b), P(c, f));
            }
        }
        s.Box(new Vector3(0, ridge + lift, 0), new Vector3(0.18f, 0.1f, halfDepth * 2f + 0.04f), edge);
    }

    // Corners listed for the left slope; the right one is its mirror, so its corners go the other way round.
    static void Face(MeshSketch s, float side, Color color, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        if (side < 0) s.Face(color, a, b, c, d);
        else s.Face(color, d, c, b, a);
    }
}
