using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.UI;

/// <summary>
/// What the computer player knows of the scene: the character and its stack, the money, the homes,
/// the price signs, the piles, the solids in the way, and the HUD's buttons. Found once when a scene
/// or a level is loaded (the only lookups it makes); read every frame after that.
/// </summary>
public sealed class BaseSurvey
{
    public readonly List<Home> Homes = new(16);
    public readonly List<BuildingPrice> Signs = new(32);
    public readonly List<MoneyStack> Piles = new(16);
    public readonly List<Collider> Solids = new(256);
    public readonly List<Office> Offices = new(8);
    public readonly List<ArmyBase> ArmyBases = new(8);
    public readonly List<GunShop> GunShops = new(4);
    public readonly List<MoneyGenerator> Grids = new(8);
    public readonly List<HomeUpgradeManager> Upgrades = new(16);
    /// <summary>Pads that undo work (take workers or soldiers back, sell guns): never to stop on.</summary>
    public readonly List<GroundButton> AvoidPads = new(16);
    readonly List<Collider> _colliders = new(1024);
    readonly List<int> _signRanks = new(32);

    public Scene? Scene { get; private set; }
    public Transform Player { get; private set; } = null!;
    public Rigidbody? Body { get; private set; }
    public PlayerResourceCollecter Stack { get; private set; } = null!;
    public MoneyResourceManager? Money { get; private set; }
    public JoystickControl? Joystick { get; private set; }
    public MouseInputController? Pointer { get; private set; }
    public GameManager? Game { get; private set; }
    public LevelManager? Levels { get; private set; }
    public WalkableArea? Ground { get; private set; }
    public UIController? Hud { get; private set; }
    public UIButton? ReplayButton { get; private set; }
    public HomeUpgradePanel? UpgradePanel { get; private set; }
    public SoldierContainer? PlayerSoldiers { get; private set; }
    public EnemyGenerator? Enemy { get; private set; }
    public AttackController? PlayerAttack { get; private set; }
    public AttackController? EnemyAttack { get; private set; }
    public AttackUI? AttackButton { get; private set; }
    /// <summary>The pad where attacks are ordered.</summary>
    public Transform? AttackPad { get; private set; }

    /// <summary>True once a scene with a character has been read.</summary>
    public bool IsBound { get; private set; }

    /// <summary>Reads the active scene. False when it holds no game (a showcase, or a scene still loading).</summary>
    public bool Bind(World world)
    {
        IsBound = false;
        Scene = world.ActiveScene;
        var stack = world.FindFirst<PlayerResourceCollecter>();
        if (stack == null) return false;
        Stack = stack;
        Player = stack.Transform;
        Body = stack.GetComponent<Rigidbody>();
        Money = world.FindFirst<MoneyResourceManager>(includeInactive: true);
        Joystick = world.FindFirst<JoystickControl>();
        Pointer = world.FindFirst<MouseInputController>();
        Game = world.FindFirst<GameManager>();
        Levels = world.FindFirst<LevelManager>();
        Ground = world.FindFirst<WalkableArea>();
        Hud = world.FindFirst<UIController>();
        ReplayButton = Hud?.GameOverPanel?.GetComponentInChildren<UIButton>(includeInactive: true);
        var fight = world.FindFirst<EntireFightController>();
        PlayerAttack = fight?.PlayerAttackController;
        EnemyAttack = fight?.EnemyAttackController;
        Enemy = fight?.EnemyGenerator;
        PlayerSoldiers = PlayerAttack?.SoldierContainer;
        var attackUi = world.FindFirst<AttackUIController>(includeInactive: true);
        AttackButton = attackUi?.AttackUI;
        AttackPad = (attackUi?.AttackPad as Component)?.Transform;

        Homes.Clear();
        world.FindAll(Homes, includeInactive: true);
        Signs.Clear();
        world.FindAll(Signs, includeInactive: true);
        _signRanks.Clear();
        for (int i = 0; i < Signs.Count; i++) _signRanks.Add(RankOf(Signs[i]));
        Piles.Clear();
        world.FindAll(Piles, includeInactive: true);
        Offices.Clear();
        world.FindAll(Offices, includeInactive: true);
        ArmyBases.Clear();
        world.FindAll(ArmyBases, includeInactive: true);
        GunShops.Clear();
        world.FindAll(GunShops, includeInactive: true);
        Grids.Clear();
        world.FindAll(Grids, includeInactive: true);
        Upgrades.Clear();
        world.FindAll(Upgrades, includeInactive: true);
        UpgradePanel = world.FindFirst<HomeUpgradePanel>(includeInactive: true);
        AvoidPads.Clear();
        for (int i = 0; i < Offices.Count; i++) AvoidPads.Add(Offices[i].MinusButton);
        for (int i = 0; i < ArmyBases.Count; i++) AvoidPads.Add(ArmyBases[i].MinusButton);
        for (int i = 0; i < GunShops.Count; i++) AvoidPads.Add(GunShops[i].GiveBackGunButton);

        // The solids a walker bumps into: colliders without a body, on a layer the character collides with.
        _colliders.Clear();
        world.FindAll(_colliders, includeInactive: true);
        Solids.Clear();
        int playerLayer = Player.SceneObject.Layer;
        var physics = world.Physics;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger || c.SceneObject.GetComponentInParent<Rigidbody>() != null) continue;
            if (physics.GetIgnoreLayerCollision(playerLayer, c.SceneObject.Layer)) continue;
            Solids.Add(c);
        }
        _colliders.Clear();
        IsBound = true;
        return true;
    }

    /// <summary>What a sign's building is worth first: 0 an office, 1 an army base, 2 a home, 3 a gun shop, 4 anything else.</summary>
    public int SignRank(int sign) => _signRanks[sign];

    static int RankOf(BuildingPrice sign)
    {
        var building = sign.Transform.Parent?.SceneObject;
        if (building == null) return 4;
        if (building.GetComponentInChildren<Office>(includeInactive: true) != null) return 0;
        if (building.GetComponentInChildren<ArmyBase>(includeInactive: true) != null) return 1;
        if (building.GetComponentInChildren<Home>(includeInactive: true) != null) return 2;
        if (building.GetComponentInChildren<GunShop>(includeInactive: true) != null) return 3;
        return 4;
    }

    public Vector3 PlayerPosition => Player.Position;
    public int MoneyCount => Money?.Count ?? 0;
    public bool IsGameStarted => Game != null && Game.IsGameStarted;

    /// <summary>Humanoids on the stack.</summary>
    public int CarriedHumanoids
    {
        get
        {
            int n = 0;
            var items = Stack.Resources;
            for (int i = 0; i < items.Count; i++) if (items[i].Type == PlayerResourceType.Humanoid) n++;
            return n;
        }
    }

    /// <summary>Guns on the stack.</summary>
    public int CarriedGuns
    {
        get
        {
            int n = 0;
            var items = Stack.Resources;
            for (int i = 0; i < items.Count; i++) if (items[i].Type == PlayerResourceType.Gun) n++;
            return n;
        }
    }

    /// <summary>The player's soldiers still without a gun.</summary>
    public int UnarmedSoldiers
    {
        get
        {
            if (PlayerSoldiers is not { } c || !c.Exists()) return 0;
            int n = 0;
            var soldiers = c.Soldiers;
            for (int i = 0; i < soldiers.Count; i++) if (soldiers[i].GunUpgradeStages == GunUpgradeStages.None) n++;
            return n;
        }
    }

    /// <summary>Workers of every office at work.</summary>
    public int Workers
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Offices.Count; i++) if (IsShown(Offices[i]) && Offices[i].IsBuilt) n += Offices[i].Count;
            return n;
        }
    }

    /// <summary>The player's soldiers in the group (at the front or on their way to it).</summary>
    public int OwnSoldiers => PlayerSoldiers is { } c && c.Exists() ? c.Count : 0;
    /// <summary>The enemy's soldiers, those still walking to the front included.</summary>
    public int EnemySoldiers => Enemy is { } e && e.Exists() ? e.Soldiers.Count : 0;
    public bool PlayerAttacking => PlayerAttack is { } a && a.Exists() && a.IsAttacking;
    public bool EnemyAttacking => EnemyAttack is { } a && a.Exists() && a.IsAttacking;

    /// <summary>Whether a scene object still stands and shows (a destroyed one counts as gone).</summary>
    public static bool IsShown(Component c) => c.Exists() && c.SceneObject.ActiveInHierarchy;
}
