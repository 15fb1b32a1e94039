using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;
using ZenkaGames.Serialization;

/// <summary>
/// Builds the battlefield round the base: the two ring trenches and their slots, both sides'
/// groups and attacks, the enemy's generator, the bullets, the attack pad, and the player level
/// they all follow.
/// </summary>
public static class BattleBuilder
{
    public const string PlayerLevelKey = "PlayerLevel";
    public const string StartingSquadKey = "Starting Squad";
    /// <summary>Soldiers a new game starts with, until the army base trains more.</summary>
    public const int StartingSoldiers = 6;
    // On the west path, just behind the player's soldiers.
    static readonly Vector3 AttackPadAt = new(-10.4f, 0, -2.8f);
    static readonly Vector3 SquadMusterAt = new(6, 0, -3);

    static readonly Color[] PlayerBags = [new(0.74f, 0.66f, 0.48f), new(0.68f, 0.6f, 0.44f), new(0.78f, 0.7f, 0.52f)];
    static readonly Color[] EnemyBags = [new(0.55f, 0.5f, 0.44f), new(0.5f, 0.46f, 0.41f), new(0.6f, 0.55f, 0.48f)];

    public static BattleParts Build(EntireFightController fight, PlayerParts player)
    {
        BattleLayers.ConfigureCollisions(World.Current);
        var root = new SceneObject("Battle").Transform;

        var levelObject = new SceneObject("Player Level", root);
        var playerLevel = levelObject.AddPersistent(new PlayerLevelProvider(), PlayerLevelKey);

        // The two groups and their attacks.
        var playerGroupObject = new SceneObject("Player Soldiers", root);
        var playerGroup = playerGroupObject.AddComponent(new SoldierContainer());
        playerGroupObject.AddComponent(new PlayerSoldiersProvider { SoldierContainer = playerGroup });
        var enemyGroupObject = new SceneObject("Enemy Soldiers", root);
        var enemyGroup = enemyGroupObject.AddComponent(new SoldierContainer());
        enemyGroupObject.AddComponent(new EnemySoldiersProvider { SoldierContainer = enemyGroup });
        var playerAttack = playerGroupObject.AddComponent(new AttackController { SoldierContainer = playerGroup, OpponentSoldierContainer = enemyGroup });
        var enemyAttack = enemyGroupObject.AddComponent(new AttackController { SoldierContainer = enemyGroup, OpponentSoldierContainer = playerGroup });

        // The trenches round the centre.
        var centreObject = new SceneObject("Trench Centre", root);
        // The front lies west of the base, where only the homes stand near it: seen from the side, the
        // two lines face each other across the screen.
        centreObject.Transform.LocalRotation = MathUtil.Euler(0, -90, 0);
        var centre = centreObject.AddComponent(new TrenchPositionProvider { Angle = 90f, MaxAngleCount = 1025, DefaultY = 0f });
        var cover = CoverTemplate(2.2f);
        var inner = MakeTrench(centreObject.Transform, "Player Trench", centre, cover, PlayerBags, dugSide: -1f);
        var outer = MakeTrench(centreObject.Transform, "Enemy Trench", centre, cover, EnemyBags, dugSide: 1f);
        centreObject.AddComponent(new TrenchProvider { InnerTrench = inner, OuterTrench = outer });
        var smoke = new SceneObject("Trench Smoke", root).AddComponent(new EffectPool { Settings = BattleEffects.TrenchSmoke(), InitialCount = 90 });
        var resizer = centreObject.AddComponent(new TrenchResizer { EntireFightController = fight, InnerTrench = inner, OuterTrench = outer, SmokeParticleTemplate = smoke });

        // Bullets and sparks, made once.
        var sparks = new SceneObject("Hit Sparks", root).AddComponent(new EffectPool { Settings = BattleEffects.HitSpark(), InitialCount = 24 });
        var bullets = new SceneObject("Bullets", root).AddComponent(new BulletPool { BulletTemplate = BulletTemplate(), HitEffects = sparks, InitialCount = 64 });

        // The player's side: the trench squad, with the soldiers a new game starts with.
        var squadObject = new SceneObject("Player Squad", root);
        var squad = squadObject.AddComponent(new PlayerTrenchSquad { PlayerSoldierContainer = playerGroup, Trench = inner });
        var muster = new SceneObject("Muster Point", root);
        muster.Transform.Position = SquadMusterAt;
        squadObject.AddPersistent(new StartingSquad { SoldierTemplate = SoldierTemplates.Player(bullets), Squad = squad, Count = StartingSoldiers, SpawnPoint = muster.Transform }, StartingSquadKey);

        // The enemy.
        var enemyObject = new SceneObject("Enemy", root);
        var generator = enemyObject.AddComponent(new EnemyGenerator
        {
            SoldierContainer = enemyGroup, PlayerSoldierContainer = playerGroup, SoldierTemplate = SoldierTemplates.Enemy(bullets),
            Trench = outer, OpponentTrench = inner, PlayerAttack = playerAttack,
        });
        enemyObject.AddComponent(new EnemyBackupSoldiersGenerator { EntireFightController = fight, PlayerSoldierContainer = playerGroup, EnemyGenerator = generator });
        var decision = enemyObject.AddComponent(new EnemyAttackProbabilityHandler { EnemySoldierContainer = enemyGroup, PlayerSoldierContainer = playerGroup, AttackController = enemyAttack, PlayerAttackController = playerAttack });

        fight.PlayerArmyBase = squad;
        fight.EnemyGenerator = generator;
        fight.PlayerAttackController = playerAttack;
        fight.EnemyAttackController = enemyAttack;
        fight.PlayerLevelProvider = playerLevel;

        var progress = root.SceneObject.AddComponent(new FightProgress { EnemySoldierContainer = enemyGroup, EnemyGenerator = generator, EntireFightController = fight });
        var detector = LevelCompleteDetector.Instance;
        if (detector != null) detector.FightProgress = progress;

        // The camera swings over the front while the enemy's attack is announced, and while the player's own charge runs.
        player.CameraTarget.SceneObject.AddComponent(new CameraMoveToFight
        {
            CameraTarget = player.CameraTarget, AttackAnnouncer = decision, TrenchPositionProvider = centre.Transform,
            InnerTrench = inner, OuterTrench = outer, Charge = playerAttack,
        });

        var pad = AttackPadObject(root);
        var marker = new SceneObject("Front Marker", root).Transform;
        root.SceneObject.AddComponent(new FrontMarkerFollower { Marker = marker, Resizer = resizer, Centre = centre });
        return new BattleParts(playerGroup, enemyGroup, playerAttack, enemyAttack, decision, resizer, centre, inner, outer, pad, marker, squad);
    }

    /// <summary>A trench whose soldiers stand on the side of <paramref name="dugSide"/> (−1 inside the ring, 1 outside), where it is dug.</summary>
    static Trench MakeTrench(Transform parent, string name, TrenchPositionProvider centre, Template cover, Color[] bags, float dugSide)
    {
        var o = new SceneObject(name, parent);
        var generator = o.AddComponent(new TrenchGenerator
        {
            PlayerColliderTemplate = cover,
            BagSize = new Vector2(0.9f, 0.26f), BagDepth = 0.55f, BagOffsetY = 0.13f, VerticalBagCount = 4,
            ColliderSizeX = 2.2f, ColliderOffsetY = 0.55f,
            BagColors = bags,
            DugSide = dugSide,
        });
        return o.AddComponent(new Trench { PositionProvider = centre, TrenchGenerator = generator, TrenchWidth = 1f });
    }

    /// <summary>One piece of cover: a capsule along the ring that stops bullets below its top (1.1 units) and nothing else.</summary>
    static Template CoverTemplate(float length) => new("Cover", o =>
    {
        o.Layer = BattleLayers.Cover;
        o.AddComponent(new CapsuleCollider { Radius = 0.55f, Height = length, Direction = CapsuleAxis.X, StaticFriction = Props.WallFriction });
    });

    static Template BulletTemplate()
    {
        var tracer = new Material(new Color(1f, 0.93f, 0.55f), "Tracer") { Unlit = true, EmissionColor = new Color(1f, 0.8f, 0.3f) };
        tracer.EnableKeyword(Material.EmissionKeyword);
        return new Template("Bullet", o =>
        {
            o.Tag = BattleLayers.BulletTag;
            o.AddComponent(new Bullet());
            var streak = new SceneObject("Tracer", o.Transform);
            streak.Transform.LocalScale = new Vector3(0.07f, 0.07f, 0.6f);
            streak.AddComponent(new MeshRenderer(MeshKind.Cube, tracer) { CastShadow = false });
        });
    }

    static GroundButton AttackPadObject(Transform root)
    {
        var o = new SceneObject("Attack Pad", root);
        o.Transform.Position = AttackPadAt;
        o.AddComponent(new BoxCollider { Size = new Vector3(2.2f, 0.5f, 2.2f), Center = new Vector3(0, 0.25f, 0), IsTrigger = true });
        var handler = o.AddComponent(new TriggerEventHandler());
        var rim = new SceneObject("Rim", o.Transform);
        rim.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        rim.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        rim.AddComponent(new SpriteRenderer { Color = new Color(1f, 0.95f, 0.88f, 0.9f), Size = new Vector2(2.9f, 2.9f), Shape = SpriteShape.Circle, Billboard = false });
        // The rim breathes, so the way to the attack is easy to find.
        rim.AddComponent(new Blinking { ScaleFactor = 1.08f, Duration = 0.35f, Delay = 0.8f, IsStarted = true });
        var plate = new SceneObject("Plate", o.Transform);
        plate.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        plate.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
        var disc = plate.AddComponent(new SpriteRenderer { Color = Color.White, Size = new Vector2(2.3f, 2.3f), Shape = SpriteShape.Circle, Billboard = false, SortingOrder = 1 });
        var sign = new SceneObject("Sign", o.Transform);
        sign.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        sign.AddComponent(new WorldText { Text = "ATTACK", Size = 0.55f, Color = Color.White, SortingOrder = 2 });
        return o.AddComponent(new GroundButton
        {
            TriggerEventHandler = handler, SpriteRenderers = [disc],
            NormalColor = new Color(0.86f, 0.24f, 0.2f), HighlightedColor = new Color(1f, 0.55f, 0.28f),
            Footprint = new Vector2(1.15f + PadProps.FeetReach), IsRound = true,
        });
    }
}
