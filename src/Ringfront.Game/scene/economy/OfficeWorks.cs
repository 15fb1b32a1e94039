using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;
using ZenkaGames.Serialization;

/// <summary>
/// A working office: the building with its plus pad (hand over recruits) and minus pad (take workers
/// back) in front of the door, a count of its workers over the roof, and beside it the pallet where
/// its money generator stacks the packs, with the zone that pays them out.
/// </summary>
public static class OfficeWorks
{
    public static readonly Vector3 Size = new(5f, 3.2f, 4f);
    static readonly Color Paint = new(0.26f, 0.48f, 0.8f);
    static readonly Color Plus = new(0.3f, 0.72f, 0.38f, 0.92f);
    static readonly Color Pallet = new(0.62f, 0.47f, 0.28f);

    /// <summary>
    /// The parts of an office named <paramref name="name"/> at the placeholder <paramref name="root"/>:
    /// the building, its workers walking <paramref name="road"/> from the door on the side of
    /// <paramref name="doorSide"/> (−1 west, 1 east), and the money pallet at <paramref name="gridOffset"/>.
    /// </summary>
    /// <summary>The side (−1 west, 1 east) of a building away from the middle of the base, where nobody passes on the way to anything else.</summary>
    public static float OuterSide(Transform root) => root.Position.X < 0f ? -1f : 1f;

    public static Transform[] Parts(Transform root, string name, MinerPositionProvider road, Vector3 gridOffset, float doorSide = -1f, int defaultWorkers = 2)
    {
        var house = Props.Building(root, "Building", Vector3.Zero, OfficeModel.For(doorSide), Paint);
        var t = house.Transform;
        // The sign on the roof: the money it makes and the word.
        PadProps.Picture(t, "Sign Icon", GameArt.CashIcon, new Vector3(-0.88f, OfficeModel.SignHeight, OfficeModel.SignFront - 0.13f), 0.62f);
        PadProps.Label(t, "Sign", "OFFICE", new Vector3(0.3f, OfficeModel.SignHeight, OfficeModel.SignFront - 0.15f), 0.45f, new Color(1f, 0.92f, 0.6f));

        // HIRE in front of the door, on the pallet's side, so the way between the two is short and
        // clear; DISMISS beside the building on the side towards the base's middle, off the ways to
        // the front and away from the trench behind.
        float palletSide = MathF.Sign(gridOffset.X);
        var plus = PadProps.Pad(t, "Plus Pad", new Vector3(palletSide * 1.3f, 0, -Size.Z / 2f - 1.6f), Plus, SpriteShape.Arrow, "HIRE");
        var minus = PadProps.TakeBackPad(t, "Minus Pad", new Vector3(-OuterSide(root) * (Size.X / 2f + 1.1f), 0, -0.2f), "DISMISS");
        // Where the workers come out of their own door, on the side towards their road.
        var door = new SceneObject("Workers' Door", t);
        door.Transform.LocalPosition = new Vector3(doorSide * (Size.X / 2f + 0.6f), 0, -1.2f);

        var office = house.AddPersistent(new Office
        {
            PlusButton = plus,
            MinusButton = minus,
            MinerTemplate = WorksTemplates.Worker,
            HumanoidTemplate = EconomyTemplates.Person,
            StarterPoint = door.Transform,
            MinerPositionProvider = road,
            DefaultWorkerCount = defaultWorkers,
        }, "Office " + name);
        var count = PadProps.Label(t, "Workers", "0", new Vector3(0, Size.Y + 2.6f, -0.4f), 0.5f, Color.White);
        PadProps.Label(t, "Workers Caption", "WORKERS", new Vector3(0, Size.Y + 3.2f, -0.4f), 0.3f, new Color(1f, 0.95f, 0.8f));
        house.AddComponent(new ContainerCounterUpdater { CounterText = count });

        var pallet = new SceneObject("Money Pallet", root);
        pallet.Transform.LocalPosition = gridOffset;
        var p = pallet.Transform;
        Props.Box(p, "Pallet", Vector3.Zero, new Vector3(2.9f, 0.12f, 2.2f), Pallet);
        var grid = new SceneObject("Grid", p);
        // The grid's cells lie off centre (four columns run from −2 to 1 cells): shifted to sit on the pallet.
        grid.Transform.LocalPosition = new Vector3(0.31f, 0.12f, 0.17f);
        var zone = new SceneObject("Collect Zone", p) { Tag = EconomyTags.MoneyContainer };
        zone.AddComponent(new BoxCollider(new Vector3(3.6f, 1f, 3f), new Vector3(0, 0.5f, 0)) { IsTrigger = true });
        PadProps.Flat(p, "Zone Mark", new Vector3(0, 0.05f, 0), new Vector2(3.5f, 2.9f), new Color(0.4f, 0.85f, 0.45f, 0.35f), SpriteShape.Square);
        var label = PadProps.Label(p, "Money", "", new Vector3(0, 1.6f, 0), 0.5f, new Color(0.7f, 1f, 0.6f));
        // Packs fly up out of the office's side window.
        var thrower = new SceneObject("Thrower", p);
        thrower.Transform.LocalPosition = new Vector3(MathF.Sign(gridOffset.X) * Size.X / 2f, 1.4f, 0) - gridOffset;
        pallet.AddPersistent(new MoneyGenerator
        {
            Office = office,
            Container = grid.Transform,
            MoneyTemplate = WorksTemplates.MoneyPack,
            MoneyCountText = label,
            ThrowPoint = thrower.Transform,
            ContainerSize = (4, 5),
            CellSize = new Vector3(0.62f, 0.15f, 0.34f),
        }, "Money " + name);
        return [t, p];
    }
}
