using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// An office: a two-storey block with rows of windows, a band between the floors, a glass double
/// door under a canopy, a flat roof with a parapet, a cooling unit and a sign board standing on the
/// roof's front edge, and the workers' own door in one side wall. The band, the canopy, the door
/// frames and the sign's rim take the office's colour. Centred on its footprint, front to −z.
/// </summary>
public static class OfficeModel
{
    static readonly Color Walls = new(0.9f, 0.92f, 0.95f);
    static readonly Color RoofTop = new(0.52f, 0.54f, 0.58f);
    static readonly Color Metal = new(0.68f, 0.7f, 0.73f);
    static readonly Color SignBoard = new(0.16f, 0.2f, 0.28f);
    static readonly Color White = new(1f, 1f, 1f);

    /// <summary>Height of the sign board's middle and how far in front of the centre its face is.</summary>
    public const float SignHeight = 4.05f;
    public static readonly float SignFront = -OfficeWorks.Size.Z / 2f + 0.2f;

    /// <summary>The office with its workers' door in the west wall, and the one with it in the east wall.</summary>
    public static readonly BuildingModel West = Build(OfficeWorks.Size, -1f), East = Build(OfficeWorks.Size, 1f);

    public static BuildingModel For(float doorSide) => doorSide < 0 ? West : East;

    static BuildingModel Build(Vector3 size, float doorSide)
    {
        float hw = size.X / 2f, hd = size.Z / 2f, top = size.Y;
        var body = new MeshSketch { GroundShadeHeight = 1.4f };
        var paint = new MeshSketch();

        body.Block(Vector3.Zero, new Vector3(size.X + 0.14f, 0.2f, size.Z + 0.14f), ModelParts.Stone);
        body.Block(Vector3.Zero, size, Walls);
        paint.Box(new Vector3(0, 1.62f, 0), new Vector3(size.X + 0.08f, 0.14f, size.Z + 0.08f), White);
        // The flat roof, its parapet with a coloured coping.
        body.Box(new Vector3(0, top + 0.08f, 0), new Vector3(size.X + 0.2f, 0.16f, size.Z + 0.2f), RoofTop);
        float px = hw + 0.1f, pz = hd + 0.1f, ph = 0.32f, pt = 0.14f;
        body.Block(new Vector3(0, top + 0.16f, -pz + pt / 2f), new Vector3(size.X + 0.2f, ph, pt), Walls);
        body.Block(new Vector3(0, top + 0.16f, pz - pt / 2f), new Vector3(size.X + 0.2f, ph, pt), Walls);
        body.Block(new Vector3(-px + pt / 2f, top + 0.16f, 0), new Vector3(pt, ph, size.Z + 0.2f - 2 * pt), Walls);
        body.Block(new Vector3(px - pt / 2f, top + 0.16f, 0), new Vector3(pt, ph, size.Z + 0.2f - 2 * pt), Walls);
        paint.Box(new Vector3(0, top + 0.16f + ph + 0.03f, -pz + pt / 2f), new Vector3(size.X + 0.24f, 0.06f, pt + 0.04f), White);
        // A cooling unit and a vent on the roof.
        body.Block(new Vector3(1.2f, top + 0.16f, 0.8f), new Vector3(1.0f, 0.5f, 0.8f), Metal);
        body.Column(new Vector3(1.2f, top + 0.66f, 0.8f), 0.28f, 0.28f, 0.04f, 8, new Color(0.3f, 0.32f, 0.35f));
        body.Column(new Vector3(-1.4f, top + 0.16f, 1.0f), 0.1f, 0.1f, 0.55f, 6, Metal);

        // The front: large windows either side of the glass door, a row of four upstairs.
        var front = ModelParts.Wall(new Vector3(0, 0, -hd), 0f);
        foreach (float x in new[] { -1.6f, 1.6f })
            ModelParts.Window(body, front, x, 0.98f, new Vector2(1.1f, 0.95f), ModelParts.Frame);
        foreach (float x in new[] { -1.85f, -0.62f, 0.62f, 1.85f })
            ModelParts.Window(body, front, x, 2.42f, new Vector2(0.8f, 0.85f), ModelParts.Frame);
        ModelParts.Panel(paint, front, 0, 0.85f, new Vector2(1.34f, 1.7f), 0.06f, White);
        ModelParts.Panel(body, front, -0.29f, 0.8f, new Vector2(0.54f, 1.5f), 0.04f, ModelParts.GlassDark, 0.04f);
        ModelParts.Panel(body, front, 0.29f, 0.8f, new Vector2(0.54f, 1.5f), 0.04f, ModelParts.GlassDark, 0.04f);
        ModelParts.Panel(body, front, -0.29f, 1.3f, new Vector2(0.54f, 0.4f), 0.02f, ModelParts.GlassLight, 0.08f);
        ModelParts.Panel(body, front, 0.29f, 1.3f, new Vector2(0.54f, 0.4f), 0.02f, ModelParts.GlassLight, 0.08f);
        ModelParts.Panel(body, front, -0.08f, 0.8f, new Vector2(0.04f, 0.3f), 0.04f, Metal, 0.08f);
        ModelParts.Panel(body, front, 0.08f, 0.8f, new Vector2(0.04f, 0.3f), 0.04f, Metal, 0.08f);
        body.Block(new Vector3(0, 0, -hd - 0.2f), new Vector3(1.6f, 0.12f, 0.4f), ModelParts.Stone);

        // Either side: two windows a floor, and on the workers' side their door instead of the front one below.
        foreach (float side in new[] { -1f, 1f })
        {
            var wall = ModelParts.Wall(new Vector3(side * hw, 0, 0), side * -90f);
            // Along a side wall, seen from outside, x runs towards the back on the east and towards the front on the west.
            float Along(float z) => side * z;
            foreach (float z in new[] { -0.9f, 0.9f })
                ModelParts.Window(body, wall, Along(z), 2.42f, new Vector2(0.8f, 0.85f), ModelParts.Frame);
            ModelParts.Window(body, wall, Along(0.9f), 0.98f, new Vector2(0.8f, 0.85f), ModelParts.Frame);
            if (side == doorSide)
            {
                ModelParts.Panel(paint, wall, Along(-0.9f), 1.0f, new Vector2(1.12f, 2.0f), 0.05f, White);
                ModelParts.Panel(body, wall, Along(-0.9f), 0.95f, new Vector2(0.92f, 1.86f), 0.04f, ModelParts.DarkWood, 0.05f);
            }
            else ModelParts.Window(body, wall, Along(-0.9f), 0.98f, new Vector2(0.8f, 0.85f), ModelParts.Frame);
        }

        // The sign on the roof's front edge: a board on two legs, framed in the office's colour.
        float signZ = -hd + 0.2f;
        foreach (float x in new[] { -1.0f, 1.0f })
            body.Block(new Vector3(x, top + 0.16f, signZ + 0.08f), new Vector3(0.1f, SignHeight - top, 0.1f), Metal);
        var sign = ModelParts.Wall(new Vector3(0, 0, signZ), 0f);
        ModelParts.Panel(paint, sign, 0, SignHeight, new Vector2(2.7f, 0.86f), 0.08f, White);
        ModelParts.Panel(body, sign, 0, SignHeight, new Vector2(2.56f, 0.72f), 0.1f, SignBoard);

        var main = BuildingModel.Solid(BuildingModel.Extent(body, paint));

        // The canopy over the glass door is a solid of its own, so the rest of the front stays where it is drawn.
        int mark = paint.VertexCount;
        paint.Box(new Vector3(0, 1.84f, -hd - 0.26f), new Vector3(1.7f, 0.09f, 0.52f), White);
        var canopy = BuildingModel.Solid(paint.Extent(mark, BuildingModel.StepHeight));
        return new BuildingModel(body.ToMesh("Office"), paint.ToMesh("Office paint"), [main, canopy]);
    }
}
