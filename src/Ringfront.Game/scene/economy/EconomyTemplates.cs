using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

/// <summary>The economy's templates: banknotes, a pile of them, and the recruits the homes send out.</summary>
public static class EconomyTemplates
{
    static readonly Material NoteGreen = new(new Color(0.34f, 0.68f, 0.36f), "Banknote");
    static readonly Material NoteBand = new(new Color(0.8f, 0.92f, 0.72f), "Banknote band");

    /// <summary>A banknote that flies to the HUD's money label when collected.</summary>
    public static readonly Template FlyingBanknote = new("Banknote", o => Note(o, collectible: true));

    /// <summary>The banknote that hops into whatever the player pays.</summary>
    public static readonly Template PaidBanknote = new("Banknote", o => Note(o, collectible: false));

    /// <summary>A neat brick of banknotes, two by three, four layers high.</summary>
    public static readonly Template MoneyPile = new("Money Pile", o =>
    {
        for (int layer = 0; layer < 4; layer++)
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 2; col++)
                {
                    var note = FlyingBanknote.Clone(o.Transform);
                    note.Transform.LocalPosition = new Vector3((col - 0.5f) * 0.56f, 0.1f + layer * 0.07f, (row - 1) * 0.3f);
                }
    });

    static void Note(SceneObject o, bool collectible)
    {
        var t = o.Transform;
        Part(t, "Paper", NoteGreen, Vector3.Zero, new Vector3(0.52f, 0.06f, 0.27f));
        Part(t, "Band", NoteBand, new Vector3(0, 0.002f, 0), new Vector3(0.14f, 0.065f, 0.28f));
        if (collectible) o.AddComponent(new CollectibleHUDCollector { NewScale = new Vector3(0.1f) });
    }

    static void Part(Transform parent, string name, Material material, Vector3 at, Vector3 size)
    {
        var p = new SceneObject(name, parent);
        p.Transform.LocalPosition = at;
        p.Transform.LocalScale = size;
        p.AddComponent(new MeshRenderer(MeshKind.Cube, material));
    }

    static readonly Color[] Shirts =
    [
        new(0.9f, 0.45f, 0.3f), new(0.95f, 0.78f, 0.3f), new(0.35f, 0.62f, 0.85f), new(0.85f, 0.4f, 0.6f),
        new(0.45f, 0.75f, 0.5f), new(0.95f, 0.95f, 0.92f), new(0.6f, 0.45f, 0.8f),
    ];
    static readonly Color[] Trousers = [new(0.25f, 0.3f, 0.45f), new(0.35f, 0.3f, 0.25f), new(0.2f, 0.2f, 0.22f), new(0.5f, 0.45f, 0.35f)];
    static readonly Color[] Caps = [new(0.85f, 0.2f, 0.2f), new(0.2f, 0.35f, 0.75f), new(0.95f, 0.95f, 0.95f), new(0.15f, 0.15f, 0.17f), new(0.95f, 0.6f, 0.1f)];
    static readonly Color[] Hairs = [new(0.22f, 0.15f, 0.1f), new(0.1f, 0.09f, 0.08f), new(0.78f, 0.6f, 0.32f), new(0.5f, 0.3f, 0.16f), new(0.6f, 0.58f, 0.55f)];
    static readonly Color[] Skins = [new(0.96f, 0.78f, 0.62f), new(0.86f, 0.64f, 0.48f), new(0.62f, 0.44f, 0.3f), new(0.45f, 0.3f, 0.2f)];

    /// <summary>
    /// Civilian clothes picked at random: a bright shirt, plain trousers, and a cap in a bright colour
    /// or bare hair. Draws from <paramref name="random"/> five times, whatever it picks.
    /// </summary>
    public static FigureLook CivilianLook(GameRandom random)
    {
        var skin = random.Range(0, Skins.Length);
        var shirt = Shirts[random.Range(0, Shirts.Length)];
        var trousers = Trousers[random.Range(0, Trousers.Length)];
        bool cap = random.Value < 0.6f;
        int colour = random.Range(0, Caps.Length);
        return new FigureLook
        {
            Skin = Skins[skin],
            Shirt = shirt,
            Trousers = trousers,
            HasHelmet = true,
            Headwear = cap ? Headwear.Cap : Headwear.Hair,
            // Fair hair goes with the fairest skins only.
            Helmet = cap ? Caps[colour] : Hairs[(colour + skin) % Hairs.Length == 2 && skin > 1 ? 0 : (colour + skin) % Hairs.Length],
            Boots = new Color(0.28f, 0.22f, 0.18f),
            GunMode = FigureGun.None,
        };
    }

    /// <summary>
    /// A recruit in civilian clothes, its pivot at the body's centre (so it lies centred across a
    /// back): a capsule on a body that stays upright, a figure, carriable as a humanoid.
    /// </summary>
    public static readonly Template Person = new("Recruit", o =>
    {
        o.Tag = EconomyTags.Humanoid;
        o.Layer = GameLayers.Humanoid;
        var body = o.AddComponent(new Rigidbody { Mass = 60f, Drag = 4f, Constraints = BodyConstraints.LockRotation, Interpolation = BodyInterpolation.Interpolate });
        var collider = o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        o.AddComponent(new PlayerResource { Type = PlayerResourceType.Humanoid });

        var random = World.Current.Random;
        var figure = new SceneObject("Figure", o.Transform);
        figure.Transform.LocalPosition = new Vector3(0, -PlayerBuilder.CentreHeight, 0);
        figure.AddComponent(new AnimationController());
        figure.AddComponent(new PersonFigure(CivilianLook(random)) { WalkSpeed = 1.3f, RunSpeed = 4f });
        var animation = figure.AddComponent(new HumanoidAnimationController());
        o.AddComponent(new Humanoid { Body = body, Collider = collider, AnimationController = animation });
    });
}
