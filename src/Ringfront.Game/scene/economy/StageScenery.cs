/*
 * Assembles set pieces for a base out of primitive shapes and ready models. Each public builder
 * makes a root object placed relative to its parent, hangs the visible parts under it in the
 * root's own coordinates, and returns the root's transform, so moving or turning that carries the
 * whole piece. Blocking is separate from looks: one simple box or capsule stands in for the
 * detailed shape, so a change to a part's size needs a matching change to the collider. The
 * builders keep no state between calls and can run in any order; calling one again adds another
 * piece.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

/// <summary>
/// The base's scenery, each piece standing on the ground at its origin and blocking the way where it
/// is solid: trees, tents, crates, a water tower, a watchtower, a silo, fuel tanks, a radar dish, a
/// truck, a helipad, flags and sandbag walls.
/// </summary>
public static class StageScenery
{
    static readonly Color Canvas = new(0.5f, 0.52f, 0.34f);
    static readonly Color Wood = new(0.55f, 0.42f, 0.24f);
    static readonly Color Metal = new(0.62f, 0.64f, 0.66f);
    static readonly Color DarkMetal = new(0.35f, 0.37f, 0.4f);
    static readonly Color Olive = new(0.38f, 0.43f, 0.25f);
    /// <summary>
    /// Colours the watchtower's parapet only; sandbag walls bring their own colours with their
    /// model.
    /// </summary>
    static readonly Color Bag = new(0.74f, 0.66f, 0.48f);
    static readonly Color Red = new(0.82f, 0.22f, 0.2f);

    /// <summary>
    /// The yaw is in degrees about the vertical axis and turns the parts and the collider together,
    /// since both belong to this object. At zero the object keeps its default rotation.
    /// </summary>
    static SceneObject Root(Transform parent, string name, Vector3 at, float yaw = 0f)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        if (yaw != 0f) o.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        return o;
    }

    /// <summary>
    /// Lifts the box by half its height so that it rises from the object's origin instead of being
    /// half sunk: a height of 1.6 is centred at 0.8 and spans 0 to 1.6. It is centred on the origin
    /// in x and z, so a lopsided piece needs a box sized for its longer side.
    /// </summary>
    static void Solid(SceneObject o, Vector3 size) => o.AddComponent(new BoxCollider(size, new Vector3(0, size.Y / 2f, 0)) { StaticFriction = Props.WallFriction });

    /// <summary>A tree <paramref name="height"/> tall of a kind picked by its place, a little turned and tinted; solid at its trunk.</summary>
    public static Transform Tree(Transform parent, Vector3 at, float height)
    {
        var o = Root(parent, "Tree", at);
        var t = o.Transform;
        // Choosing by position rather than at random spares the builder a random source. The
        // position is the one within the parent, so equal local positions under two parents pick
        // the same kind.
        var kind = TreeModels.Kinds[TreeModels.Pick(at, TreeModels.Kinds.Length)];
        // The cast drops everything past tenths of a unit, so x = 4.37 becomes 43 and trees within
        // the same tenth in both x and z share a turn.
        float yaw = MeshSketch.Noise((int)(at.X * 10f), (int)(at.Z * 10f)) * 360f;
        Props.Model(t, "Tree", kind, TreeModels.Tint(at), scale: new Vector3(height), yaw: yaw);
        // The trunk's capsule has a fixed size and reaches from 0 to 3 whatever the height, while
        // the model grows with it.
        o.AddComponent(new CapsuleCollider(0.3f, 3f, center: new Vector3(0, 1.5f, 0)) { StaticFriction = Props.WallFriction });
        return t;
    }

    public static Transform Tent(Transform parent, Vector3 at, float yaw = 0f)
    {
        var o = Root(parent, "Tent", at, yaw);
        var roof = Props.Shape(o.Transform, "Canvas", MeshKind.Custom, Vector3.Zero, new Vector3(2.4f, 1.6f, 3f), Canvas);
        // The custom kind gets its mesh here; the code relies on the shape having been given a
        // renderer and would throw without one.
        roof.GetComponent<MeshRenderer>()!.Mesh = Props.GableRoof;
        // The canvas ends at z = -1.5, so the flap sits slightly proud of it to stay visible.
        Props.Box(o.Transform, "Flap", new Vector3(0, 0, -1.51f), new Vector3(0.6f, 0.9f, 0.04f), new Color(0.25f, 0.24f, 0.16f));
        Solid(o, new Vector3(2.4f, 1.6f, 3f));
        return o.Transform;
    }

    public static Transform Crates(Transform parent, Vector3 at, float yaw = 0f)
    {
        var o = Root(parent, "Crates", at, yaw);
        var t = o.Transform;
        Props.Model(t, "Crates", PropModels.Crates, Color.White);
        Solid(o, new Vector3(2.4f, 1.3f, 1.0f));
        return t;
    }

    // Four wooden legs at the corners of a square, each spread from the middle.
    static void Legs(Transform t, float spread, float thickness, float height)
    {
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the side in x and the half of the loop picks z: 0 to 3
            // give (-,-), (+,-), (-,+), (+,+).
            float x = i % 2 == 0 ? -spread : spread, z = i < 2 ? -spread : spread;
            Props.Box(t, "Leg", new Vector3(x, 0, z), new Vector3(thickness, height, thickness), Wood);
        }
    }

    public static Transform WaterTower(Transform parent, Vector3 at)
    {
        var o = Root(parent, "Water Tower", at);
        var t = o.Transform;
        Legs(t, 0.8f, 0.16f, 3.6f);
        // Placed by its middle: 4.4 less half of 1.6 puts its bottom at 3.6, the legs' height. The
        // lid rests on its top at 5.2 in the same way, so all three heights change together.
        Props.Shape(t, "Tank", MeshKind.Cylinder, new Vector3(0, 4.4f, 0), new Vector3(2.3f, 1.6f, 2.3f), new Color(0.42f, 0.58f, 0.7f));
        Props.Shape(t, "Lid", MeshKind.Cone, new Vector3(0, 5.6f, 0), new Vector3(2.5f, 0.8f, 2.5f), DarkMetal);
        // Closes off the space between the legs, whose outer faces lie 1.76 apart, but not the
        // wider tank's overhang above.
        Solid(o, new Vector3(1.9f, 3f, 1.9f));
        return t;
    }

    public static Transform Watchtower(Transform parent, Vector3 at)
    {
        var o = Root(parent, "Watchtower", at);
        var t = o.Transform;
        Legs(t, 0.9f, 0.2f, 4.2f);
        Props.Box(t, "Deck", new Vector3(0, 4.2f, 0), new Vector3(2.4f, 0.2f, 2.4f), Wood);
        Props.Box(t, "Wall", new Vector3(0, 4.4f, -1.15f), new Vector3(2.4f, 0.7f, 0.1f), Bag);
        var roof = Props.Shape(t, "Roof", MeshKind.Custom, new Vector3(0, 5.6f, 0), new Vector3(2.8f, 0.9f, 2.8f), Olive);
        roof.GetComponent<MeshRenderer>()!.Mesh = Props.GableRoof;
        // The posts start inside the deck and end at 4.3 + 1.3 = 5.6, where the roof begins.
        for (int i = 0; i < 2; i++)
            Props.Box(t, "Post", new Vector3(i == 0 ? -1.1f : 1.1f, 4.3f, -1.1f), new Vector3(0.12f, 1.3f, 0.12f), Wood);
        Solid(o, new Vector3(2.1f, 3f, 2.1f));
        return t;
    }

    public static Transform Silo(Transform parent, Vector3 at)
    {
        var o = Root(parent, "Silo", at);
        var t = o.Transform;
        Props.Shape(t, "Body", MeshKind.Cylinder, new Vector3(0, 2.6f, 0), new Vector3(2.6f, 5.2f, 2.6f), Metal);
        Props.Shape(t, "Dome", MeshKind.Sphere, new Vector3(0, 5.2f, 0), new Vector3(2.6f, 1.4f, 2.6f), DarkMetal);
        Props.Box(t, "Ladder", new Vector3(0, 0, -1.32f), new Vector3(0.3f, 5f, 0.05f), DarkMetal);
        // Matches the body's radius of 1.3 and spans 0 to 6, just over the dome's top at 5.9.
        o.AddComponent(new CapsuleCollider(1.3f, 6f, center: new Vector3(0, 3f, 0)) { StaticFriction = Props.WallFriction });
        return t;
    }

    public static Transform FuelTanks(Transform parent, Vector3 at)
    {
        var o = Root(parent, "Fuel Tanks", at);
        var t = o.Transform;
        for (int i = 0; i < 2; i++)
        {
            var tank = Props.Shape(t, "Tank", MeshKind.Capsule, new Vector3(0, 0.7f + i * 1.3f, 0), new Vector3(1.1f, 2.8f, 1.1f), i == 0 ? Olive : new Color(0.45f, 0.5f, 0.3f));
            // Lays the capsule on its side, so its 2.8 height becomes length along x. The centres
            // at 0.7 and 2.0 leave 0.2 between tanks 1.1 thick.
            tank.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
        }
        Props.Box(t, "Cradle", new Vector3(-0.9f, 0, 0), new Vector3(0.2f, 0.5f, 1.2f), DarkMetal);
        Props.Box(t, "Cradle", new Vector3(0.9f, 0, 0), new Vector3(0.2f, 0.5f, 1.2f), DarkMetal);
        Solid(o, new Vector3(2.9f, 2.6f, 1.2f));
        return t;
    }

    public static Transform Radar(Transform parent, Vector3 at)
    {
        var o = Root(parent, "Radar", at);
        var t = o.Transform;
        Props.Box(t, "Cabin", Vector3.Zero, new Vector3(2.2f, 1.6f, 1.8f), Olive);
        Props.Shape(t, "Mast", MeshKind.Cylinder, new Vector3(0, 2.2f, 0), new Vector3(0.25f, 1.2f, 0.25f), DarkMetal);
        // The spin belongs to this empty head and the tilt to the dish below it, so turning never
        // disturbs the tilt and the offset dish sweeps round the mast.
        var head = new SceneObject("Head", t);
        head.Transform.LocalPosition = new Vector3(0, 2.9f, 0);
        head.AddComponent(new Rotator { RotationAnglePerSecond = 40f, speedFactor = 1f });
        var dish = Props.Shape(head.Transform, "Dish", MeshKind.Cylinder, new Vector3(0, 0.3f, -0.3f), new Vector3(2.4f, 0.12f, 2.4f), Metal);
        dish.Transform.LocalRotation = MathUtil.Euler(-60, 0, 0);
        Solid(o, new Vector3(2.2f, 2f, 1.8f));
        return t;
    }

    public static Transform Truck(Transform parent, Vector3 at, float yaw = 0f)
    {
        var o = Root(parent, "Truck", at, yaw);
        var t = o.Transform;
        Props.Box(t, "Bed", new Vector3(0, 0.5f, 0.5f), new Vector3(1.8f, 0.9f, 2.6f), Olive);
        Props.Box(t, "Cab", new Vector3(0, 0.5f, -1.4f), new Vector3(1.8f, 1.4f, 1.2f), new Color(0.34f, 0.39f, 0.22f));
        Props.Box(t, "Glass", new Vector3(0, 1.25f, -2.01f), new Vector3(1.5f, 0.5f, 0.04f), new Color(0.55f, 0.75f, 0.9f));
        for (int i = 0; i < 4; i++)
        {
            var wheel = Props.Shape(t, "Wheel", MeshKind.Cylinder, new Vector3(i % 2 == 0 ? -0.95f : 0.95f, 0.4f, i < 2 ? -1.3f : 1.2f), new Vector3(0.8f, 0.25f, 0.8f), new Color(0.12f, 0.12f, 0.13f));
            // Turns the cylinder's axis along x like an axle, which makes its 0.25 height the
            // tyre's width; the centre at 0.4 is the radius, so the wheel touches the ground.
            wheel.Transform.LocalRotation = MathUtil.Euler(0, 0, 90);
        }
        // The truck reaches from about -2.03 at the glass to 1.8 at the bed, and the box, centred
        // on the origin, covers both ends with ±2.2.
        Solid(o, new Vector3(1.9f, 1.9f, 4.4f));
        return t;
    }

    public static Transform Helipad(Transform parent, Vector3 at)
    {
        var o = Root(parent, "Helipad", at);
        var t = o.Transform;
        Props.Shape(t, "Pad", MeshKind.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(6f, 0.06f, 6f), new Color(0.3f, 0.32f, 0.34f));
        PadProps.Label(t, "H", "H", new Vector3(0, 0.1f, 0), 1.6f, new Color(1f, 0.95f, 0.6f));
        var heli = new SceneObject("Helicopter", t);
        heli.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        var h = heli.Transform;
        Props.Shape(h, "Body", MeshKind.LowSphere, new Vector3(0, 1.1f, 0), new Vector3(1.7f, 1.5f, 2.6f), Olive);
        Props.Box(h, "Tail", new Vector3(0, 1.0f, 2.3f), new Vector3(0.3f, 0.3f, 2.4f), Olive);
        Props.Box(h, "Fin", new Vector3(0, 1.2f, 3.4f), new Vector3(0.08f, 0.8f, 0.5f), Olive);
        Props.Box(h, "Skid L", new Vector3(-0.7f, 0, 0), new Vector3(0.1f, 0.1f, 2.4f), DarkMetal);
        Props.Box(h, "Skid R", new Vector3(0.7f, 0, 0), new Vector3(0.1f, 0.1f, 2.4f), DarkMetal);
        var rotor = Props.Box(h, "Rotor", new Vector3(0, 2.0f, 0), new Vector3(5.2f, 0.05f, 0.25f), DarkMetal);
        rotor.AddComponent(new Rotator { RotationAnglePerSecond = 30f, speedFactor = 1f });
        // The box goes on the helicopter instead of the root, so it blocks the fuselage and leaves
        // the rest of the pad to walk on. The tail reaches beyond it, and the rotor turns just
        // above its top.
        Solid(heli, new Vector3(1.8f, 1.9f, 3f));
        return t;
    }

    /// <summary>
    /// Adds no collider, unlike the other pieces. The cloth's colour goes into its model, not into
    /// the tint.
    /// </summary>
    public static Transform Flag(Transform parent, Vector3 at, Color cloth)
    {
        var o = Root(parent, "Flag", at);
        Props.Model(o.Transform, "Pole", FlagModel.Pole, Color.White);
        Props.Model(o.Transform, "Cloth", FlagModel.Cloth(cloth), Color.White).CastShadow = true;
        return o.Transform;
    }

    /// <summary>A short wall of sandbags, <paramref name="length"/> long across x, three layers high.</summary>
    public static Transform SandbagWall(Transform parent, Vector3 at, float length, float yaw = 0f)
    {
        var o = Root(parent, "Sandbag Wall", at, yaw);
        Props.Model(o.Transform, "Bags", PropModels.SandbagWall(length), Color.White);
        // Uses the same length as the model, so the blocked stretch follows the visible wall.
        Solid(o, new Vector3(length, 0.85f, 0.5f));
        return o.Transform;
    }

    public static Color FlagRed => Red;
}
