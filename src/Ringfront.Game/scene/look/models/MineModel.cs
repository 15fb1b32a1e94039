using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// A mine's entrance, facing −z with the hill behind it at +z: a dark shaft in a timber frame with
/// braces, a plank roof and a sign of crossed picks, a lantern on its post, rails running out of it
/// over sleepers, and a cart of stones standing on them. One mesh for every mine.
/// </summary>
public static class MineModel
{
    static readonly Color Shaft = new(0.06f, 0.05f, 0.05f);
    static readonly Color ShaftEdge = new(0.16f, 0.14f, 0.13f);
    static readonly Color Timber = new(0.52f, 0.35f, 0.19f);
    static readonly Color TimberDark = new(0.42f, 0.28f, 0.15f);
    static readonly Color Rail = new(0.5f, 0.5f, 0.53f);
    static readonly Color Sleeper = new(0.4f, 0.28f, 0.16f);
    static readonly Color Tub = new(0.36f, 0.35f, 0.36f);
    static readonly Color TubRim = new(0.5f, 0.42f, 0.3f);
    static readonly Color Wheel = new(0.15f, 0.15f, 0.16f);
    static readonly Color Ore = new(0.56f, 0.54f, 0.5f);
    static readonly Color Steel = new(0.72f, 0.74f, 0.78f);

    /// <summary>Where the cart stands, in front of the mouth.</summary>
    public static readonly Vector3 CartAt = new(0, 0.1f, -1.7f);

    public static readonly Mesh Entrance;
    /// <summary>The box that makes the frame and the cart solid (the rails lie flat and are not).</summary>
    public static readonly (Vector3 Centre, Vector3 Size) Solid;

    static MineModel()
    {
        var s = new MeshSketch { GroundShadeHeight = 0.8f };
        for (int i = 0; i < 6; i++)
            s.Block(new Vector3(0, 0, 0.25f - i * 0.48f), new Vector3(1.15f, 0.05f, 0.17f), Sleeper);
        foreach (float x in new[] { -0.35f, 0.35f })
            s.Block(new Vector3(x, 0.05f, -1.0f), new Vector3(0.07f, 0.06f, 2.8f), Rail);
        int mark = s.VertexCount;

        // The shaft going into the hill, and the frame round its mouth.
        s.Block(new Vector3(0, 0, 0.7f), new Vector3(1.46f, 1.8f, 0.7f), Shaft);
        s.Block(new Vector3(0, 0, 0.36f), new Vector3(1.5f, 1.84f, 0.04f), ShaftEdge);
        foreach (float x in new[] { -0.84f, 0.84f })
        {
            s.Block(new Vector3(x, 0, 0.2f), new Vector3(0.24f, 1.95f, 0.26f), Timber);
            // A brace from the post up to the beam.
            s.Box(new Vector3(x * 0.78f, 1.72f, 0.08f), new Vector3(0.1f, 0.42f, 0.1f), TimberDark, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Sign(x) * 0.7f));
        }
        s.Box(new Vector3(0, 2.05f, 0.2f), new Vector3(2.2f, 0.26f, 0.32f), Timber);
        // A plank roof over the beam, sloping to the front.
        for (int i = 0; i < 4; i++)
            s.Box(new Vector3(-0.84f + i * 0.56f, 2.3f, 0.05f), new Vector3(0.54f, 0.06f, 0.72f), i % 2 == 0 ? Timber : TimberDark, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
        // The sign of crossed picks on the beam.
        var beam = ModelParts.Wall(new Vector3(0, 0, 0.04f), 0f);
        ModelParts.Board(s, beam, 0, 2.05f, new Vector2(0.8f, 0.36f), TimberDark, new Color(0.85f, 0.76f, 0.55f), 0.06f);
        foreach (float side in new[] { -1f, 1f })
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.75f);
            s.Box(new Vector3(0, 2.05f, -0.1f), new Vector3(0.05f, 0.42f, 0.03f), new Color(0.75f, 0.6f, 0.38f), turn);
            var head = Vector3.Transform(new Vector3(0, 0.2f, 0), turn);
            s.Box(new Vector3(head.X, 2.05f + head.Y, -0.11f), new Vector3(0.22f, 0.05f, 0.03f), Steel, turn);
        }
        // A lantern hung on the left post.
        s.Box(new Vector3(-0.84f, 1.55f, -0.2f), new Vector3(0.05f, 0.05f, 0.22f), TimberDark);
        s.Box(new Vector3(-0.84f, 1.4f, -0.3f), new Vector3(0.14f, 0.2f, 0.14f), ModelParts.Lamp);
        s.Box(new Vector3(-0.84f, 1.52f, -0.3f), new Vector3(0.17f, 0.04f, 0.17f), Wheel);

        Cart(s, CartAt);
        Solid = BuildingModel.Solid(s.Extent(mark, BuildingModel.StepHeight));
        Entrance = s.ToMesh("Mine entrance");
    }

    // A cart on the rails at its axle height: a tub wider at the top, four wheels, a load of stones.
    static void Cart(MeshSketch s, Vector3 at)
    {
        var keep = s.Placement;
        s.Placement = Matrix4x4.CreateTranslation(at);
        s.Extrude([new(-0.36f, 0.12f), new(-0.46f, 0.6f), new(0.46f, 0.6f), new(0.36f, 0.12f)], -0.42f, 0.42f, Tub);
        s.Box(new Vector3(0, 0.62f, -0.42f), new Vector3(0.96f, 0.06f, 0.06f), TubRim);
        s.Box(new Vector3(0, 0.62f, 0.42f), new Vector3(0.96f, 0.06f, 0.06f), TubRim);
        foreach (float x in new[] { -0.47f, 0.47f })
            s.Box(new Vector3(x, 0.62f, 0), new Vector3(0.06f, 0.06f, 0.9f), TubRim);
        var axle = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        foreach (float x in new[] { -0.4f, 0.4f })
            foreach (float z in new[] { -0.26f, 0.26f })
            {
                s.Placement = axle * Matrix4x4.CreateTranslation(at + new Vector3(x + 0.04f, 0.05f, z));
                s.Column(Vector3.Zero, 0.14f, 0.14f, 0.08f, 8, Wheel, bottom: true);
            }
        s.Placement = Matrix4x4.CreateTranslation(at);
        for (int i = 0; i < 5; i++)
        {
            float x = -0.22f + (i % 3) * 0.22f, z = i < 3 ? -0.14f : 0.14f;
            s.Lump(new Vector3(x + (i >= 3 ? 0.1f : 0f), 0.64f + (i == 1 ? 0.05f : 0f), z), new Vector3(0.17f, 0.13f, 0.15f), Ore, seed: 60 + i, roughness: 0.25f, detail: 0);
        }
        s.Placement = keep;
    }
}
