using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// The gun shop: a timber store with a tall false front carrying its sign board, a door and a
/// display window of rifles under a striped awning, a plank walk along the front, and a dark roof
/// behind the false front. The false front, the door and the awning's stripes take the shop's
/// colour. Centred on its footprint, front to −z.
/// </summary>
public static class GunShopModel
{
    static readonly Color Siding = new(0.78f, 0.62f, 0.44f);
    static readonly Color SidingDark = new(0.7f, 0.55f, 0.38f);
    static readonly Color Roof = new(0.3f, 0.3f, 0.33f);
    static readonly Color Board = new(0.14f, 0.15f, 0.17f);
    static readonly Color Gold = new(0.92f, 0.74f, 0.3f);
    static readonly Color Steel = new(0.22f, 0.22f, 0.24f);
    static readonly Color Cream = new(0.98f, 0.95f, 0.86f);
    static readonly Color White = new(1f, 1f, 1f);

    /// <summary>Middle of the sign board on the false front, and the front of its face.</summary>
    public const float SignHeight = 2.78f;
    public static readonly float SignFront = -ArmsWorks.ShopSize.Z / 2f - 0.22f;

    public static readonly BuildingModel Model = Build(ArmsWorks.ShopSize);

    static BuildingModel Build(Vector3 size)
    {
        float hw = size.X / 2f, hd = size.Z / 2f, top = size.Y;
        var body = new MeshSketch { GroundShadeHeight = 1.2f };
        var paint = new MeshSketch();

        // The plank walk in front, low enough to step on.
        body.Block(new Vector3(0, 0, -0.2f), new Vector3(size.X + 0.2f, 0.14f, size.Z + 0.4f), ModelParts.Wood);
        for (int i = 0; i < 4; i++)
            body.Box(new Vector3(0, 0.145f, -hd - 0.32f + i * 0.1f), new Vector3(size.X + 0.18f, 0.01f, 0.02f), ModelParts.DarkWood, bottom: false);
        body.Block(Vector3.Zero, size, Siding);
        // Boards along the side walls.
        for (int i = 1; i < 6; i++)
            foreach (float side in new[] { -1f, 1f })
                body.Box(new Vector3(side * (hw + 0.01f), i * top / 6f, 0), new Vector3(0.02f, 0.05f, size.Z), SidingDark, bottom: false);
        float ridge = top + hw * 0.6f;
        body.Extrude([new(-hw, top), new(0, ridge), new(hw, top)], -hd, hd, Siding);
        int roofMark = body.VertexCount;
        HomeModel.Roof(body, hw + 0.15f, hd + 0.08f, top - 0.15f * 0.6f, 0.6f, 0.1f, rows: 3);
        body.Tint(roofMark, Roof);

        // The false front: a plain board wall rising above the roof, stepped up in the middle.
        var front = ModelParts.Wall(new Vector3(0, 0, -hd), 0f);
        ModelParts.Panel(paint, front, 0, 1.66f, new Vector2(size.X + 0.1f, 3.32f), 0.14f, White);
        ModelParts.Panel(paint, front, 0, 3.45f, new Vector2(1.5f, 0.3f), 0.14f, White);
        ModelParts.Panel(body, front, 0, 3.38f, new Vector2(size.X + 0.2f, 0.08f), 0.18f, Cream);
        ModelParts.Panel(body, front, 0, 3.62f, new Vector2(1.6f, 0.08f), 0.18f, Cream);
        // Its sign board.
        ModelParts.Board(body, front, 0, SignHeight, new Vector2(2.9f, 0.62f), Board, Gold, 0.22f);

        // The door, on the buying side.
        ModelParts.Panel(body, front, -0.9f, 0.98f, new Vector2(0.96f, 1.72f), 0.17f, Cream);
        ModelParts.Panel(paint, front, -0.9f, 0.94f, new Vector2(0.78f, 1.6f), 0.2f, new Color(0.72f, 0.72f, 0.72f));
        ModelParts.Panel(body, front, -0.9f, 1.28f, new Vector2(0.46f, 0.5f), 0.22f, ModelParts.GlassDark);
        ModelParts.Panel(body, front, -0.62f, 0.9f, new Vector2(0.07f, 0.07f), 0.24f, Gold);
        ModelParts.Panel(body, front, -1.55f, 1.85f, new Vector2(0.14f, 0.22f), 0.24f, ModelParts.Lamp);

        // The display window with three rifles standing in it.
        ModelParts.Panel(body, front, 0.75f, 1.05f, new Vector2(1.5f, 1.2f), 0.17f, Cream);
        ModelParts.Panel(body, front, 0.75f, 1.05f, new Vector2(1.32f, 1.02f), 0.19f, new Color(0.2f, 0.24f, 0.28f));
        for (int i = 0; i < 3; i++)
        {
            float x = 0.37f + i * 0.38f;
            ModelParts.Panel(body, front, x, 1.16f, new Vector2(0.07f, 0.72f), 0.21f, Steel);
            ModelParts.Panel(body, front, x, 0.72f, new Vector2(0.13f, 0.26f), 0.22f, ModelParts.Wood);
        }
        ModelParts.Panel(body, front, 0.75f, 0.5f, new Vector2(1.5f, 0.08f), 0.26f, Cream);

        var main = BuildingModel.Solid(BuildingModel.Extent(body, paint));

        // The awning over the display window: stripes sloping out from the wall, and a fringe.
        int mark = body.VertexCount;
        int paintMark = paint.VertexCount;
        const float width = 1.7f, reach = 0.5f, high = 2.12f, low = 1.86f;
        float slope = MathF.Atan2(high - low, reach);
        int stripes = 6;
        for (int i = 0; i < stripes; i++)
        {
            float x = 0.75f - width / 2f + (i + 0.5f) * width / stripes;
            var sketch = i % 2 == 0 ? paint : body;
            var colour = i % 2 == 0 ? White : Cream;
            float z = -hd - 0.14f - reach / 2f;
            sketch.Box(new Vector3(x, (high + low) / 2f, z), new Vector3(width / stripes, 0.05f, reach / MathF.Cos(slope)), colour, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope));
            sketch.Box(new Vector3(x, low - 0.08f, -hd - 0.14f - reach), new Vector3(width / stripes, 0.18f, 0.03f), colour);
        }
        var awning = BuildingModel.Solid(BuildingModel.Extent(body, paint, mark, paintMark));
        return new BuildingModel(body.ToMesh("Gun shop"), paint.ToMesh("Gun shop paint"), [main, awning]);
    }
}
