using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.Rendering;
using Ringfront.Tests.Game;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Economy;

/// <summary>
/// The shipped scene with play started, and a corner of it far from the base where the tests put
/// their own offices, routes, generators and a walker with a stack. Everything is stored under the
/// keys given, so a second boot on the same store finds it again as after a restart.
/// </summary>
sealed class WorksRig : IDisposable
{
    /// <summary>Far from the base and its workers, well inside the walkable ground.</summary>
    public static readonly Vector3 Corner = new(-40, 0, -40);

    public readonly HeadlessHost Host;
    public Rigidbody Walker = null!;
    public PlayerResourceCollecter Stack = null!;

    public WorksRig(IPreferenceStore? store = null, GameConfig? config = null, bool startPlay = true, int seed = 3)
    {
        Host = new HeadlessHost(seed: seed, preferences: store ?? new MemoryPreferenceStore());
        if (config != null) GameConfig.UseInWorld(Host.World, config);
        GameBoot.Install(Host.World);
        Host.World.LoadSceneNow(GameBoot.MainScene);
        Host.Frame();
        if (startPlay) GameScene.StartPlay(Host);
    }

    public World World => Host.World;
    public MoneyResourceManager Money => MoneyResourceManager.Instance!;

    /// <summary>Builds the test's pieces in one creation step, with a walker carrying a stack, off every pad.</summary>
    public WorksRig Build(Action<WorksRig> build)
    {
        using (World.DeferCreation())
        {
            Walker = EconomyRig.Walker(Corner + new Vector3(0, 0, -12));
            Stack = EconomyRig.Carrier(Walker);
            var pickup = Walker.Transform.Find("Pickup")!.SceneObject.GetComponent<PlayerTriggerEventProvider>()!;
            Walker.SceneObject.AddComponent(new GeneratedMoneyCollecter { PlayerTriggerEventProvider = pickup });
            build(this);
        }
        Host.Frame();
        return this;
    }

    public void StandAt(Vector3 feet)
    {
        EconomyRig.Place(Walker, feet);
        Host.Frames(3);
    }

    public void StepAway() => StandAt(Corner + new Vector3(0, 0, -12));

    /// <summary>Puts fresh items on the stack at once, bottom first (H humanoid, G gun).</summary>
    public void Carry(string items)
    {
        foreach (char c in items)
        {
            var item = c == 'G' ? Gun.Clone<PlayerResource>(null) : EconomyRig.Person.Clone<PlayerResource>(null);
            item.GetComponent<Humanoid>()?.Catch();
            Stack.TakeResource(item);
        }
        Host.Frame();
    }

    public void Dispose() => Host.Dispose();

    // ---- pieces ------------------------------------------------------------------------------

    public static readonly Template Stone = new("Stone", o =>
        o.AddComponent(new MeshRenderer(MeshKind.Sphere, new Material(new Color(0.5f, 0.5f, 0.5f)))));

    public static readonly Template Pack = new("Pack", o =>
    {
        o.AddComponent(new MeshRenderer(MeshKind.Cube, new Material(new Color(0.3f, 0.7f, 0.3f))));
        o.AddComponent(new CollectibleHUDCollector());
    });

    public static readonly Template Gun = new("Gun", o =>
    {
        o.AddComponent(new MeshRenderer(MeshKind.Cube, new Material(new Color(0.2f, 0.2f, 0.2f))));
        o.AddComponent(new PlayerResource { Type = PlayerResourceType.Gun });
    });

    /// <summary>A worker: a figure that mines, walking at the pivot height 1, with an axe and a back for stones.</summary>
    public static readonly Template Worker = new("Worker", o =>
    {
        o.AddComponent(new PlayerResource { Type = PlayerResourceType.Humanoid });
        var figure = new SceneObject("Figure", o.Transform);
        figure.Transform.LocalPosition = new Vector3(0, -1f, 0);
        figure.AddComponent(new AnimationController());
        var animation = figure.AddComponent(new HumanoidAnimationController());
        var back = new SceneObject("Back", o.Transform);
        var axe = new SceneObject("Axe", o.Transform);
        o.AddComponent(new Humanoid { AnimationController = animation });
        o.AddComponent(new Miner { AnimationController = animation, StoneTemplate = Stone, Container = back.Transform, AxeTransform = axe.Transform, FixedY = 1f });
    });

    /// <summary>A floor pad of 2 × 2 at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static GroundButton Pad(Transform parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddComponent(new BoxCollider(new Vector3(2, 0.5f, 2), new Vector3(0, 0.25f, 0)) { IsTrigger = true });
        var handler = o.AddComponent(new TriggerEventHandler());
        return o.AddComponent(new GroundButton { TriggerEventHandler = handler, HasView = false });
    }

    public sealed record Works(Office Office, MoneyGenerator Generator, GroundButton Plus, GroundButton Minus, Transform Zone)
    {
        public Vector3 PlusAt => Plus.Transform.Position;
        public Vector3 MinusAt => Minus.Transform.Position;
        public Vector3 ZoneAt => Zone.Position;
    }

    /// <summary>
    /// An office at <paramref name="at"/> (stored under <paramref name="key"/>, its generator under key + " Money"),
    /// its plus pad 4 left and minus pad 4 right of it, workers starting 2 in front, a route of three legs
    /// (one, two and one candidate points, the last high up) and a 5 × 5 grid with its zone 6 to the right.
    /// </summary>
    public static Works OfficeAt(Vector3 at, string key, int defaultWorkers = 0)
    {
        var root = new SceneObject("Office " + key);
        root.Transform.Position = at;
        var t = root.Transform;
        var plus = Pad(t, "Plus", new Vector3(-4, 0, -3));
        var minus = Pad(t, "Minus", new Vector3(4, 0, -3));
        var front = new SceneObject("Front", t);
        front.Transform.LocalPosition = new Vector3(0, 0, -2);
        var route = new SceneObject("Route", t);
        Transform Point(Vector3 p)
        {
            var o = new SceneObject("Point", route.Transform);
            o.Transform.LocalPosition = p;
            return o.Transform;
        }
        var provider = route.AddComponent(new MinerPositionProvider
        {
            Stages =
            [
                new WaypointStage(Point(new Vector3(0, 0, 4))),
                new WaypointStage(Point(new Vector3(-2, 0, 8)), Point(new Vector3(2, 0, 8))),
                new WaypointStage(Point(new Vector3(0, 5, 12))),
            ],
        });
        var office = root.AddPersistent(new Office
        {
            PlusButton = plus, MinusButton = minus, MinerTemplate = Worker, HumanoidTemplate = EconomyRig.Person,
            StarterPoint = front.Transform, MinerPositionProvider = provider, DefaultWorkerCount = defaultWorkers,
        }, key);

        var generatorObject = new SceneObject("Generator", t);
        generatorObject.Transform.LocalPosition = new Vector3(6, 0, 0);
        var grid = new SceneObject("Grid", generatorObject.Transform);
        var zone = new SceneObject("Zone", generatorObject.Transform) { Tag = EconomyTags.MoneyContainer };
        zone.AddComponent(new BoxCollider(new Vector3(3, 1, 3), new Vector3(0, 0.5f, 0)) { IsTrigger = true });
        var generator = generatorObject.AddPersistent(new MoneyGenerator { Office = office, Container = grid.Transform, MoneyTemplate = Pack, MoneyCountText = generatorObject.AddComponent(new WorldText()) }, key + " Money");
        return new Works(office, generator, plus, minus, zone.Transform);
    }

    public sealed record Shop(GunShop GunShop, GroundButton Buy, GroundButton Sell)
    {
        public Vector3 BuyAt => Buy.Transform.Position;
        public Vector3 SellAt => Sell.Transform.Position;
    }

    /// <summary>A gun shop at <paramref name="at"/>, its buy pad 3 to the left and its sell pad 3 to the right.</summary>
    public static Shop ShopAt(Vector3 at)
    {
        var root = new SceneObject("Gun Shop");
        root.Transform.Position = at;
        var buy = Pad(root.Transform, "Buy", new Vector3(-3, 0, -3));
        var sell = Pad(root.Transform, "Sell", new Vector3(3, 0, -3));
        var shop = root.AddComponent(new GunShop { GunTemplate = Gun, TakeGunButton = buy, GiveBackGunButton = sell });
        return new Shop(shop, buy, sell);
    }

    public sealed record Army(ArmyBase Base, GroundButton Plus, GroundButton Minus)
    {
        public Vector3 PlusAt => Plus.Transform.Position;
        public Vector3 MinusAt => Minus.Transform.Position;
    }

    /// <summary>An army base at <paramref name="at"/> handing its soldiers to the scene's trench squad, its pads 4 left and right in front.</summary>
    public static Army ArmyAt(World world, Vector3 at, string key)
    {
        var squad = world.FindFirst<PlayerTrenchSquad>()!;
        var root = new SceneObject("Army " + key);
        root.Transform.Position = at;
        var plus = Pad(root.Transform, "Plus", new Vector3(-4, 0, -3));
        var minus = Pad(root.Transform, "Minus", new Vector3(4, 0, -3));
        var army = root.AddPersistent(new ArmyBase
        {
            PlusButton = plus, MinusButton = minus, Squad = squad, PlayerSoldierContainer = squad.PlayerSoldierContainer,
            SoldierTemplate = squad.SceneObject.GetComponent<StartingSquad>()!.SoldierTemplate, HumanoidTemplate = EconomyRig.Person,
        }, key);
        return new Army(army, plus, minus);
    }
}
