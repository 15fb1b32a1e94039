using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

/// <summary>
/// The two soldier templates: one body, two uniforms. The player's soldiers wear olive with khaki
/// shoulder pads, a backpack and a round green helmet; the enemy's wear crimson with black shoulder
/// pads and a tall, flared grey helmet with a spike: either side reads at a glance, by colour and by outline.
/// </summary>
public static class SoldierTemplates
{
    /// <summary>Height of the muzzle above the feet: shots fly level at this height.</summary>
    public const float MuzzleHeight = 1.34f;
    /// <summary>Units per second: 18 units in a bullet's 0.45 s, beyond every sight and search distance of the shipped tuning.</summary>
    public const float BulletSpeed = 40f;

    public static readonly FigureLook PlayerLook = new()
    {
        Skin = new Color(0.95f, 0.77f, 0.6f),
        Shirt = new Color(0.36f, 0.5f, 0.24f),
        Trousers = new Color(0.28f, 0.34f, 0.2f),
        Helmet = new Color(0.27f, 0.4f, 0.18f),
        Boots = new Color(0.2f, 0.15f, 0.1f),
        Backpack = new Color(0.44f, 0.38f, 0.22f),
        Shoulders = new Color(0.8f, 0.72f, 0.46f),
        HasHelmet = true,
        Headwear = Headwear.RoundHelmet,
        HasBackpack = true,
        HasShoulderPads = true,
        GunMode = FigureGun.Always,
    };

    public static readonly FigureLook EnemyLook = new()
    {
        Skin = new Color(0.9f, 0.72f, 0.58f),
        Shirt = new Color(0.7f, 0.2f, 0.17f),
        Trousers = new Color(0.3f, 0.22f, 0.22f),
        Helmet = new Color(0.3f, 0.3f, 0.33f),
        Boots = new Color(0.13f, 0.12f, 0.12f),
        Shoulders = new Color(0.12f, 0.11f, 0.12f),
        HasHelmet = true,
        Headwear = Headwear.FlaredHelmet,
        HasShoulderPads = true,
        GunMode = FigureGun.Always,
    };

    public static Template Player(BulletPool bullets) => Build("Soldier", true, PlayerLook, bullets);
    public static Template Enemy(BulletPool bullets) => Build("Enemy Soldier", false, EnemyLook, bullets);

    static Template Build(string name, bool isPlayer, FigureLook look, BulletPool bullets) => new(name, root =>
    {
        root.Tag = BattleLayers.SoldierTag;
        root.Layer = isPlayer ? BattleLayers.Soldier : BattleLayers.EnemySoldier;

        var soldier = root.AddComponent(new Soldier { IsPlayerSoldier = isPlayer });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var collider = root.AddComponent(new CapsuleCollider { Radius = 0.32f, Height = 1.75f, Center = new Vector3(0, 0.875f, 0) });
        root.AddComponent(new AnimationController());
        var figure = root.AddComponent(new PersonFigure(look.Clone()) { WalkSpeed = 1.5f, RunSpeed = 3.5f });
        figure.Build();
        var animation = root.AddComponent(new SoldierAnimationController());
        var fight = root.AddComponent(new SoldierFightController());
        var hits = root.AddComponent(new BulletHitHandler());
        var kill = root.AddComponent(new SoldierKillDetector { BulletHitHandler = hits });
        var movement = root.AddComponent(new SoldierMovementHandler { KillDetector = kill });
        var rotation = root.AddComponent(new SoldierRotationHandler { KillDetector = kill });
        var highlighter = root.AddComponent(new RendererHighlighter { Renderers = figure.Renderers });

        var gunObject = new SceneObject("Gun", root.Transform);
        var muzzle = new SceneObject("Muzzle", gunObject.Transform).Transform;
        muzzle.LocalPosition = new Vector3(0.08f, MuzzleHeight, 0.72f);
        var flash = muzzle.SceneObject.AddComponent(new ParticleEffect(BattleEffects.MuzzleFlash()));
        var gun = gunObject.AddComponent(new Gun
        {
            BulletPool = bullets,
            BulletSpawnPoint = muzzle,
            MuzzleFlash = flash,
            MuzzleGlow = GunMaterial(figure),
            UpgradedGunView = UpgradedGun(figure),
        });
        gun.SetBulletSpeed(BulletSpeed);

        fight.AnimationController = animation;
        fight.RotationHandler = rotation;
        fight.MovementHandler = movement;
        fight.KillDetector = kill;
        fight.BulletPlaceHolder = muzzle;
        fight.Gun = gun;

        soldier.FightController = fight;
        soldier.KillDetector = kill;
        soldier.MovementHandler = movement;
        soldier.RotationHandler = rotation;
        soldier.AnimationController = animation;
        soldier.RendererHighlighter = highlighter;
        soldier.Collider = collider;
    });

    // The figure's own gun prop glows at every shot.
    static Material? GunMaterial(PersonFigure figure)
    {
        foreach (var r in figure.Renderers)
            if (r.SceneObject.Name == "Barrel") return r.Material;
        return null;
    }

    /// <summary>A drum magazine and a sight on the soldier's gun, shown once the army base has upgraded it.</summary>
    static SceneObject UpgradedGun(PersonFigure figure)
    {
        var parts = new SceneObject("Upgraded Gun", figure.RightHand);
        var gold = new Material(new Color(0.95f, 0.72f, 0.2f), "UpgradedGun");
        Props.Shape(parts.Transform, "Drum", MeshKind.Cylinder, new Vector3(0, -0.14f, -0.1f), new Vector3(0.16f, 0.08f, 0.16f), gold.Color)
            .GetComponent<MeshRenderer>()!.Material = gold;
        Props.Shape(parts.Transform, "Sight", MeshKind.Cube, new Vector3(0, -0.2f, 0.09f), new Vector3(0.05f, 0.16f, 0.06f), gold.Color)
            .GetComponent<MeshRenderer>()!.Material = gold;
        parts.SetActive(false);
        return parts;
    }
}
