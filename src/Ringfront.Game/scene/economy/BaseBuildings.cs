using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;
using ZenkaGames;
using ZenkaGames.Serialization;

/// <summary>
/// Builders of the economy's pieces in a level: buildings bought at a price sign, homes, and money
/// piles. Every persistent piece is stored under a key made from its name, so names are unique.
/// </summary>
public static class BaseBuildings
{
    public static readonly Vector3 HomeSize = new(3.2f, 2.2f, 3f);
    static readonly Color PadColor = new(1f, 1f, 1f, 0.85f);
    static readonly Color PadPressed = new(1f, 0.84f, 0.25f, 1f);
    static readonly Color RingFill = new(0.36f, 0.84f, 0.38f);
    static readonly Color RingBack = new(0.1f, 0.12f, 0.16f, 0.45f);
    static readonly Color Footprint = new(1f, 1f, 1f, 0.18f);
    static readonly int RingInnerId = Material.PropertyId("_RingInner");

    /// <summary>A building's parts, either free (built from the start) or sold at a sign standing at <paramref name="padOffset"/>.</summary>
    public static BuildingPlaceholder Building(Transform level, string name, Vector3 at, int price, Vector3 padOffset, Vector2 footprint,
        Func<Transform, Transform[]> parts)
    {
        var root = new SceneObject(name, level);
        root.Transform.LocalPosition = at;
        // The sign first: it reads what was paid before the placeholder asks whether it is built.
        var sign = price > 0 ? PriceSign(root.Transform, name, padOffset, price, footprint) : null;
        var built = parts(root.Transform);
        return root.AddComponent(new BuildingPlaceholder { BuildingPrice = sign, IsFree = price <= 0, Parts = built });
    }

    // Heights above the floor: the sandy yard's top is at 0.02 and the paths lie at 0.03, so what is
    // drawn on them keeps clear of both.

    /// <summary>
    /// A price sign: a pad on the floor, a ring around it that fills as the price is paid, the name and
    /// "paid/price" above it, and a faint footprint of the building to come.
    /// </summary>
    public static BuildingPrice PriceSign(Transform parent, string name, Vector3 at, int price, Vector2 footprint)
    {
        var sign = new SceneObject("Price Sign", parent);
        sign.Transform.LocalPosition = at;
        var t = sign.Transform;

        var pad = new SceneObject("Pad", t);
        pad.AddComponent(new BoxCollider(new Vector3(1.8f, 0.5f, 1.8f), new Vector3(0, 0.25f, 0)) { IsTrigger = true });
        var handler = pad.AddComponent(new TriggerEventHandler());
        var plate = FlatSprite(pad.Transform, "Plate", new Vector3(0, 0.08f, 0), new Vector2(1.7f, 1.7f), PadColor, SpriteShape.Square);
        var button = pad.AddComponent(new GroundButton
        {
            TriggerEventHandler = handler,
            SpriteRenderers = [plate],
            NormalColor = PadColor,
            HighlightedColor = PadPressed,
            Footprint = new Vector2(1.7f / 2f + PadProps.FeetReach),
        });

        if (footprint != Vector2.Zero)
            FlatSprite(t, "Footprint", -at + new Vector3(0, 0.05f, 0), footprint, Footprint, SpriteShape.Square);

        var back = Props.Shape(t, "Ring Back", MeshKind.Plane, new Vector3(0, 0.06f, 0), new Vector3(2.6f, 1, 2.6f), RingBack);
        Ring(back.GetComponent<MeshRenderer>()!.Material, 0f);
        var ring = Bar(t, "Ring", new Vector3(0, 0.07f, 0), 2.6f, Quaternion.Identity);

        // In front of the pad, so the character standing on it and its stack hide neither; the price
        // a step further out than the name, so the steep camera keeps the two lines apart.
        Label(t, "Name", name.ToUpperInvariant(), new Vector3(0, 1.35f, -1.7f), 0.42f, new Color(1f, 0.95f, 0.8f));
        var text = Label(t, "Price", "", new Vector3(0, 0.25f, -2.05f), 0.7f, Color.White);
        var buildingPrice = sign.AddPersistent(new BuildingPrice { Price = price, GroundButton = button, PriceText = text }, "Price " + name);
        sign.AddComponent(new BuildingProgressUpdater { ProgressBar = ring });
        return buildingPrice;
    }

    /// <summary>
    /// A home at the placeholder's origin: the house, its door and the spot where recruits wait, both
    /// upgrade tracks at level 1, the count and the full sign, and its production ring above the roof.
    /// </summary>
    public static Transform[] Home(Transform root, string name, Color roof)
    {
        var house = Props.Building(root, "House", Vector3.Zero, HomeModel.Model, roof);
        var t = house.Transform;
        var walls = house.GetComponent<BoxCollider>();
        var door = new SceneObject("Door", t);
        door.Transform.LocalPosition = new Vector3(0, PlayerBuilder.CentreHeight, -HomeSize.Z / 2f + 0.3f);
        var spot = new SceneObject("Spot", t);
        spot.Transform.LocalPosition = new Vector3(0, PlayerBuilder.CentreHeight, -HomeSize.Z / 2f - 2.2f);

        // Level 1 of both tracks; the home upgrades take these over from the configuration when they come.
        var config = GameConfig.Instance.playerConfig;
        var speed = house.AddComponent(new UpgradeInfoProvider { BaseValue = config.homeGenerationInterval, ExtraValuePerLevel = config.homeGenerationExtraInterval });
        var room = house.AddComponent(new UpgradeInfoProvider { BaseValue = config.homeInitialCapacity, ExtraValuePerLevel = config.homeExtraCapacity });
        var home = house.AddPersistent(new Home
        {
            ThisCollider = walls,
            SpawnPoint = door.Transform,
            MoveToPoint = spot.Transform,
            PersonTemplate = EconomyTemplates.Person,
            SpeedUpgradeInfoProvider = speed,
            CapacityUpgradeInfoProvider = room,
        }, "Home " + name);
        HomeUpgradeContent.Add(t, name, home);

        // Over the roof, turned to the camera: the production ring with the count inside, "FULL" above.
        var facing = MathUtil.Euler(-36f, 0, 0);
        var ring = Bar(t, "Production", new Vector3(0, HomeSize.Y + 1.9f, -0.6f), 1.5f, facing);
        var count = Label(t, "Count", "0/0", new Vector3(0, HomeSize.Y + 1.9f, -0.6f), 0.55f, Color.White);
        var full = Label(t, "Full", "FULL", new Vector3(0, HomeSize.Y + 2.85f, -0.6f), 0.5f, new Color(1f, 0.42f, 0.32f));
        full.SceneObject.SetActive(false);
        house.AddComponent(new ContainerCounterUpdater { CounterText = count });
        house.AddComponent(new HomeCapReachedFeedback { Home = home, CapacityMessage = full.Transform });
        house.AddComponent(new BuildingProgressUpdater { ProgressBar = ring });

        var garden = new SceneObject("Garden", root);
        garden.Transform.LocalPosition = new Vector3(HomeSize.X / 2f + 0.45f, 0, -HomeSize.Z / 2f + 0.3f);
        Props.Model(garden.Transform, "Plants", HomeModel.Garden, Color.White);
        Props.Box(garden.Transform, "Letterbox", new Vector3(0, 1.0f, 0), new Vector3(0.32f, 0.26f, 0.45f), roof);
        return [t, garden.Transform];
    }

    /// <summary>A pile of money at <paramref name="at"/>, worth <paramref name="amount"/>, collected once by touch.</summary>
    public static MoneyStack Pile(Transform level, string name, Vector3 at, int amount)
    {
        var o = new SceneObject(name, level);
        o.Transform.LocalPosition = at;
        // Reaching towards the camera (south): a character whose body is drawn over the pile, its
        // feet short of it, is seen to touch it and picks it up.
        o.AddComponent(new BoxCollider(new Vector3(1.8f, 1f, 2.1f), new Vector3(0, 0.5f, -0.4f)) { IsTrigger = true });
        var handler = o.AddComponent(new TriggerEventHandler());
        var container = new SceneObject("Pile", o.Transform);
        var plate = new SceneObject("Plate", o.Transform);
        Props.Shape(plate.Transform, "Plate", MeshKind.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(1.7f, 0.04f, 1.45f), new Color(0.2f, 0.42f, 0.24f));
        return o.AddPersistent(new MoneyStack
        {
            MoneyStackTemplate = EconomyTemplates.MoneyPile,
            Container = container.Transform,
            Bg = plate.Transform,
            TriggerEventHandler = handler,
            Amount = amount,
        }, "Money Pile " + name);
    }

    static InGameRadialAbstractProgressBar Bar(Transform parent, string name, Vector3 at, float size, Quaternion rotation)
    {
        var bar = new SceneObject(name, parent);
        bar.Transform.LocalPosition = at;
        bar.Transform.LocalRotation = rotation;
        var arc = Props.Shape(bar.Transform, "Arc", MeshKind.Plane, Vector3.Zero, new Vector3(size, 1, size), RingFill);
        var renderer = arc.GetComponent<MeshRenderer>()!;
        Ring(renderer.Material, 360f);
        renderer.CastShadow = false;
        return bar.AddComponent(new InGameRadialAbstractProgressBar { ProgressBar = renderer, MoveUpAmount = 0f, ScaleUpFactor = 1f });
    }

    static void Ring(Material m, float arc)
    {
        m.SetFloat(InGameRadialAbstractProgressBar.ArcId, arc);
        m.SetFloat(RingInnerId, 0.78f);
        m.Unlit = true;
    }

    static SpriteRenderer FlatSprite(Transform parent, string name, Vector3 at, Vector2 size, Color color, SpriteShape shape)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        return o.AddComponent(new SpriteRenderer { Size = size, Color = color, Shape = shape, Billboard = false });
    }

    static WorldText Label(Transform parent, string name, string text, Vector3 at, float size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.AddComponent(new WorldText { Text = text, Size = size, Color = color, SortingOrder = 5 });
    }
}
