using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Rendering;

/// <summary>The templates of the base's works: office workers with their axes, stones, money packs and guns.</summary>
public static class WorksTemplates
{
    static readonly Material StoneGrey = new(new Color(0.55f, 0.53f, 0.5f), "Stone");
    static readonly Material Wood = new(new Color(0.55f, 0.38f, 0.2f), "Axe handle");
    static readonly Material Steel = new(new Color(0.7f, 0.72f, 0.75f), "Axe head");
    static readonly Material NoteGreen = new(new Color(0.34f, 0.68f, 0.36f), "Money pack");
    static readonly Material NoteBand = new(new Color(0.95f, 0.85f, 0.35f), "Money pack band");
    static readonly Material GunBody = new(new Color(0.18f, 0.18f, 0.2f), "Gun");
    static readonly Material GunWood = new(new Color(0.5f, 0.33f, 0.18f), "Gun stock");

    /// <summary>Height of a walking figure's pivot: the body's centre, as for the recruits.</summary>
    public static float WalkingHeight => PlayerBuilder.CentreHeight;

    /// <summary>A stone from the mine, carried over the head and thrown into the office.</summary>
    public static readonly Template Stone = new("Stone", o =>
    {
        Part(o.Transform, "Rock", MeshKind.LowSphere, StoneGrey, Vector3.Zero, new Vector3(0.42f, 0.32f, 0.38f));
        Part(o.Transform, "Chip", MeshKind.CoarseSphere, StoneGrey, new Vector3(0.12f, 0.08f, 0.05f), new Vector3(0.2f, 0.16f, 0.18f));
    });

    /// <summary>A bundle of banknotes that lands on an office's grid and flies to the HUD when collected.</summary>
    public static readonly Template MoneyPack = new("Money Pack", o =>
    {
        Part(o.Transform, "Notes", MeshKind.Cube, NoteGreen, new Vector3(0, 0.07f, 0), new Vector3(0.5f, 0.14f, 0.26f));
        Part(o.Transform, "Band", MeshKind.Cube, NoteBand, new Vector3(0, 0.07f, 0), new Vector3(0.12f, 0.15f, 0.27f));
        o.AddComponent(new CollectibleHUDCollector { NewScale = new Vector3(0.1f) });
    });

    /// <summary>A rifle carried on the back, bought at the gun shop.</summary>
    public static readonly Template Gun = new("Gun", o =>
    {
        o.AddComponent(new PlayerResource { Type = PlayerResourceType.Gun });
        Part(o.Transform, "Barrel", MeshKind.Cube, GunBody, new Vector3(0.15f, 0, 0), new Vector3(0.8f, 0.1f, 0.1f));
        Part(o.Transform, "Stock", MeshKind.Cube, GunWood, new Vector3(-0.35f, -0.03f, 0), new Vector3(0.32f, 0.16f, 0.12f));
        Part(o.Transform, "Magazine", MeshKind.Cube, GunBody, new Vector3(0.05f, -0.12f, 0), new Vector3(0.1f, 0.18f, 0.08f));
    });

    static readonly Color[] Shirts = [new(0.95f, 0.55f, 0.15f), new(0.9f, 0.75f, 0.2f), new(0.3f, 0.5f, 0.75f)];
    static readonly Color[] Skins = [new(0.96f, 0.78f, 0.62f), new(0.86f, 0.64f, 0.48f), new(0.62f, 0.44f, 0.3f), new(0.45f, 0.3f, 0.2f)];

    /// <summary>
    /// An office worker: a figure in overalls and a hard hat with an axe in the right hand, stones
    /// carried above the head. No body of its own: its walk is a path, and nothing pushes it.
    /// </summary>
    public static readonly Template Worker = new("Worker", o =>
    {
        var random = World.Current.Random;
        var figureObject = new SceneObject("Figure", o.Transform);
        figureObject.Transform.LocalPosition = new Vector3(0, -WalkingHeight, 0);
        figureObject.AddComponent(new AnimationController());
        var figure = figureObject.AddComponent(new PersonFigure(new FigureLook
        {
            Skin = Skins[random.Range(0, Skins.Length)],
            Shirt = Shirts[random.Range(0, Shirts.Length)],
            Trousers = new Color(0.22f, 0.3f, 0.5f),
            Helmet = new Color(1f, 0.8f, 0.1f),
            HasHelmet = true,
            GunMode = FigureGun.None,
        }) { WalkSpeed = 1.3f, RunSpeed = 4f });
        figure.Build();
        var animation = figureObject.AddComponent(new HumanoidAnimationController());

        var axe = new SceneObject("Axe", figure.RightHand);
        axe.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        Part(axe.Transform, "Handle", MeshKind.Cube, Wood, new Vector3(0, -0.18f, 0), new Vector3(0.05f, 0.6f, 0.05f));
        Part(axe.Transform, "Head", MeshKind.Cube, Steel, new Vector3(0, -0.44f, 0.08f), new Vector3(0.06f, 0.14f, 0.26f));

        var sparks = ParticleEffect.Create("Axe Sparks", AxeHit(), o.Transform, Vector3.UnitZ);

        o.AddComponent(new PlayerResource { Type = PlayerResourceType.Humanoid });
        o.AddComponent(new Humanoid { AnimationController = animation, CanBeCaught = false });
        o.AddComponent(new Miner
        {
            AnimationController = animation,
            HitParticle = sparks,
            StoneTemplate = Stone,
            Container = figure.CarryAnchor,
            AxeTransform = axe.Transform,
            DeltaY = 0.34f,
            FixedY = WalkingHeight,
        });
    });

    /// <summary>Grit and sparks flying off the rock at an axe hit.</summary>
    static ParticleSettings AxeHit()
    {
        var s = EffectPresets.DustPuff();
        s.Bursts = [new(0f, 10)];
        s.StartColors = [new Color(0.62f, 0.6f, 0.56f), new Color(0.5f, 0.47f, 0.43f), new Color(1f, 0.85f, 0.45f)];
        s.Space = ParticleSpace.World;
        s.PlayOnEnable = false;
        return s;
    }

    static void Part(Transform parent, string name, MeshKind kind, Material material, Vector3 at, Vector3 size)
    {
        var p = new SceneObject(name, parent);
        p.Transform.LocalPosition = at;
        p.Transform.LocalScale = size;
        p.AddComponent(new MeshRenderer(kind, material));
    }
}
