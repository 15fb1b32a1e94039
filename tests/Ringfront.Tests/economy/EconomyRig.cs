using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.Rendering;
using ZenkaGames;
using ZenkaGames.Serialization;

namespace Ringfront.Tests.Economy;

/// <summary>
/// A small world with the economy's services (timers, the money counter under "Money", the
/// banknote effect) and builders for the pieces the tests put in it. The scene is registered by
/// name, so a second host on the same store can build it again as after a restart.
/// </summary>
sealed class EconomyRig : IDisposable
{
    public const string MoneyKey = "Money";

    public readonly HeadlessHost Host;
    public MoneyResourceManager Money = null!;

    public EconomyRig(IPreferenceStore? store = null, float frameTime = 1f / 60f, int seed = 1)
    {
        Host = new HeadlessHost(seed: seed, frameTime: frameTime, preferences: store);
    }

    public World World => Host.World;
    public float Now => World.Time.GameTime;

    /// <summary>Builds the services, then the test's own pieces, in one scene.</summary>
    public EconomyRig Load(Action<EconomyRig> build)
    {
        Host.Load("Rig", _ =>
        {
            var ground = new SceneObject("Ground");
            ground.AddComponent(new BoxCollider(new Vector3(200, 1, 200), new Vector3(0, -0.5f, 0)) { StaticFriction = 0f });
            var services = new SceneObject("Services");
            services.AddComponent<TimerUpdater>();
            Money = new SceneObject("Money").AddPersistent(new MoneyResourceManager(), MoneyKey);
            services.AddComponent(new ResourceManagerProvider { MoneyResourceManager = Money });
            services.AddComponent(new MoneyVisualPurchaser { MoneyTemplate = Banknote });
            build(this);
        });
        return this;
    }

    public static readonly Template Banknote = new("Banknote", o =>
    {
        o.AddComponent(new MeshRenderer(MeshKind.Cube, new Material(new Color(0.3f, 0.7f, 0.3f))));
        o.AddComponent(new CollectibleHUDCollector());
    });

    /// <summary>A price sign at <paramref name="at"/> with its pad (a 2×2 trigger on the floor) and its text.</summary>
    public static BuildingPrice PricePad(Vector3 at, int price, string key)
    {
        var sign = new SceneObject("Sign");
        sign.Transform.Position = at;
        var padObject = new SceneObject("Pad", sign.Transform);
        padObject.AddComponent(new BoxCollider(new Vector3(2, 0.5f, 2), new Vector3(0, 0.25f, 0)) { IsTrigger = true });
        var handler = padObject.AddComponent(new TriggerEventHandler());
        var pad = padObject.AddComponent(new GroundButton { TriggerEventHandler = handler });
        var text = new SceneObject("Text", sign.Transform).AddComponent(new WorldText());
        return sign.AddPersistent(new BuildingPrice { Price = price, GroundButton = pad, PriceText = text }, key);
    }

    /// <summary>A building of <paramref name="parts"/> parts, each a <see cref="Workshop"/>, sold at <paramref name="price"/> (or free).</summary>
    public static BuildingPlaceholder Building(BuildingPrice? price, int parts = 2, bool free = false)
    {
        var root = new SceneObject("Building");
        var list = new Transform[parts];
        for (int i = 0; i < parts; i++)
        {
            var part = new SceneObject("Part " + i, root.Transform);
            part.AddComponent(new Workshop());
            list[i] = part.Transform;
        }
        return root.AddComponent(new BuildingPlaceholder { BuildingPrice = price, IsFree = free, Parts = list });
    }

    /// <summary>A person: a capsule on a body, a figure's animation, carriable as a humanoid.</summary>
    public static readonly Template Person = new("Person", o =>
    {
        o.Tag = EconomyTags.Humanoid;
        o.Layer = GameLayers.Humanoid;
        var body = o.AddComponent(new Rigidbody { Mass = 60f, Constraints = BodyConstraints.LockRotation });
        var collider = o.AddComponent(new CapsuleCollider(0.3f, 1.8f));
        o.AddComponent(new PlayerResource { Type = PlayerResourceType.Humanoid });
        var figure = new SceneObject("Figure", o.Transform);
        figure.Transform.LocalPosition = new Vector3(0, -0.9f, 0);
        figure.AddComponent(new Ringfront.Engine.Animation.AnimationController());
        var animation = figure.AddComponent(new HumanoidAnimationController());
        o.AddComponent(new Humanoid { Body = body, Collider = collider, AnimationController = animation });
    });

    /// <summary>
    /// A home at <paramref name="at"/>: walls with a collider, a door inside them, a spot four units in
    /// front (-z), both upgrade tracks at level 1 and a full sign. Build it inside a creation scope.
    /// </summary>
    public static Home HomeAt(Vector3 at, string key, int capacity = 3, float interval = 3f, bool built = true)
    {
        var o = new SceneObject("Home " + key);
        o.Transform.Position = at;
        var walls = new SceneObject("Walls", o.Transform);
        walls.Transform.LocalPosition = new Vector3(0, 1, 0);
        var wallCollider = walls.AddComponent(new BoxCollider(new Vector3(3, 2, 3)));
        var door = new SceneObject("Door", o.Transform);
        door.Transform.LocalPosition = new Vector3(0, 0.9f, -1.2f);
        var spot = new SceneObject("Spot", o.Transform);
        spot.Transform.LocalPosition = new Vector3(0, 0.9f, -4f);
        var full = new SceneObject("Full", o.Transform);
        full.SetActive(false);
        var speed = o.AddComponent(new UpgradeInfoProvider { BaseValue = interval });
        var room = o.AddComponent(new UpgradeInfoProvider { BaseValue = capacity });
        var home = o.AddPersistent(new Home
        {
            ThisCollider = wallCollider,
            SpawnPoint = door.Transform,
            MoveToPoint = spot.Transform,
            PersonTemplate = Person,
            SpeedUpgradeInfoProvider = speed,
            CapacityUpgradeInfoProvider = room,
            IsBuilt = built,
        }, key);
        o.AddComponent(new HomeCapReachedFeedback { Home = home, CapacityMessage = full.Transform });
        return home;
    }

    /// <summary>Something tagged "Player" that can stand and walk: a capsule on a body without gravity.</summary>
    public static Rigidbody Walker(Vector3 feetAt)
    {
        var o = new SceneObject("Walker") { Tag = EconomyTags.Player };
        o.Transform.Position = feetAt + new Vector3(0, 0.9f, 0);
        var body = o.AddComponent(new Rigidbody { UseGravity = false, Constraints = BodyConstraints.LockRotation });
        o.AddComponent(new CapsuleCollider(0.35f, 1.8f));
        return body;
    }

    /// <summary>Gives the walker a pickup trigger, a back to carry on, a full label and a figure with the carrying pose.</summary>
    public static PlayerResourceCollecter Carrier(Rigidbody walker)
    {
        var t = walker.Transform;
        var trigger = new SceneObject("Pickup", t);
        trigger.AddComponent(new SphereCollider(0.9f) { IsTrigger = true });
        var provider = trigger.AddComponent(new PlayerTriggerEventProvider());
        var back = new SceneObject("Back", t);
        back.Transform.LocalPosition = new Vector3(0, 1.2f, -0.3f);
        var label = new SceneObject("Max", t);
        label.SetActive(false);
        var figure = new SceneObject("Figure", t);
        figure.AddComponent(new Ringfront.Engine.Animation.AnimationController());
        var animation = figure.AddComponent(new HumanoidAnimationController());
        var stack = walker.SceneObject.AddComponent(new PlayerResourceCollecter { Placeholder = back.Transform, MaxResources = label.Transform, PlayerTriggerEventProvider = provider });
        walker.SceneObject.AddComponent(new PlayerCarryingAnimationHandler { HumanoidAnimationController = animation, PlayerResourceCollecter = stack });
        return stack;
    }

    /// <summary>Puts the walker's feet at <paramref name="feetAt"/>, standing still.</summary>
    public static void Place(Rigidbody walker, Vector3 feetAt)
    {
        walker.Velocity = Vector3.Zero;
        walker.Transform.Position = feetAt + new Vector3(0, 0.9f, 0);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A building part that only remembers whether it was built.</summary>
sealed class Workshop : Component, IBuilding
{
    public bool IsBuilt { get; set; }
}
