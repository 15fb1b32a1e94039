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

    /// <summary>Something tagged "Player" that can stand and walk: a capsule on a body without gravity.</summary>
    public static Rigidbody Walker(Vector3 feetAt)
    {
        var o = new SceneObject("Walker") { Tag = EconomyTags.Player };
        o.Transform.Position = feetAt + new Vector3(0, 0.9f, 0);
        var body = o.AddComponent(new Rigidbody { UseGravity = false, Constraints = BodyConstraints.LockRotation });
        o.AddComponent(new CapsuleCollider(0.35f, 1.8f));
        return body;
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
