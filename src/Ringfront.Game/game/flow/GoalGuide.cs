using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// Keeps the next goal in front of the player, through the building introduction and after it.
/// While the introduction has a spot standing to buy, that spot is the goal (its own arrow bobs over
/// it). Otherwise the goal is what makes the army stronger: recruits for ENLIST (first of all once
/// an army base stands, so the player sees it at work), guns from the gun
/// shop for soldiers who have none once there is money to spare (and those guns to ENLIST), or,
/// once the player's soldiers clearly outnumber the enemy's, the attack pad until the attack is over. A marker stands on the goal for the pointer at the
/// screen's edge, a gold arrow of the guide's own bobs over it while the introduction's is not
/// showing, and each new goal of the army's is said once on the battle's message line.
/// </summary>
public sealed class GoalGuide : Component
{
    public const string EnlistText = "Bring recruits to ENLIST";
    public const string BuyGunsText = "Buy guns for your soldiers";
    public const string HandGunsText = "Take the guns to ENLIST";
    public const string AttackText = "You outnumber the enemy: ATTACK!";
    /// <summary>Seconds between two looks at what the goal is.</summary>
    public const float LookInterval = 0.25f;
    /// <summary>Seconds after which a goal of the army's that has not changed is said again.</summary>
    public const float SayAgainSeconds = 45f;

    float _nextLook, _saidAt = float.NegativeInfinity;
    GoalKind _kind = GoalKind.None;
    Vector3 _goal;

    public BuildingIntroductionTutorial? Introduction { get; set; }
    public ArmyBase[] ArmyBases { get; set; } = [];
    public GunShop[] GunShops { get; set; } = [];
    public PlayerResourceCollecter? Stack { get; set; }
    public SoldierContainer? PlayerSoldiers { get; set; }
    public SoldierContainer? EnemySoldiers { get; set; }
    public Transform? AttackPad { get; set; }
    public MoneyResourceManager? Money { get; set; }
    /// <summary>The point the pointer at the screen's edge shows the way to.</summary>
    public Transform? Marker { get; set; }
    /// <summary>The guide's own arrow, shown over the goals the introduction's arrow does not show.</summary>
    public Transform? Arrow { get; set; }
    public AttackUI? MessageLine { get; set; }
    /// <summary>The player's attack, which keeps the attack the goal while it runs.</summary>
    public AttackController? Charge { get; set; }

    public GoalKind Kind => _kind;
    /// <summary>The spot to buy, while the goal is <see cref="GoalKind.Buy"/>.</summary>
    public BuildingPlaceholder? Spot { get; private set; }
    /// <summary>Where the goal is, on the ground.</summary>
    public Vector3 Goal => _goal;

    protected override void Start()
    {
        Money ??= MoneyResourceManager.Instance;
        MessageLine ??= AttackUI.Instance;
        if (Arrow != null) Arrow.SceneObject.SetActive(false);
        Look();
    }

    protected override void Update()
    {
        if (World.Time.GameTime < _nextLook) return;
        _nextLook = World.Time.GameTime + LookInterval;
        Look();
    }

    void Look()
    {
        var (kind, at) = Decide();
        Spot = kind == GoalKind.Buy ? Introduction?.Current : null;
        bool changed = kind != _kind;
        _kind = kind;
        _goal = at;
        if (Marker != null && kind != GoalKind.None) Marker.Position = at;
        bool own = kind is not (GoalKind.None or GoalKind.Buy);
        if (Arrow != null)
        {
            if (Arrow.SceneObject.ActiveSelf != own) Arrow.SceneObject.SetActive(own);
            if (own) Arrow.Position = at + Vector3.UnitY * BuildingIntroductionTutorial.ArrowHeight;
        }
        if (!own) return;
        float now = World.Time.GameTime;
        if (changed || now - _saidAt > SayAgainSeconds)
        {
            _saidAt = now;
            MessageLine?.QueueText(Text(kind), true);
        }
    }

    public static string Text(GoalKind kind) => kind switch
    {
        GoalKind.Enlist => EnlistText,
        GoalKind.BuyGuns => BuyGunsText,
        GoalKind.HandGuns => HandGunsText,
        GoalKind.Attack => AttackText,
        _ => "",
    };

    (GoalKind, Vector3) Decide()
    {
        var spot = Introduction?.Current;
        var arrow = Introduction?.PositionIndicatingArrow;
        if (spot != null && arrow != null && arrow.SceneObject.Exists() && arrow.SceneObject.ActiveSelf)
            return (GoalKind.Buy, spot.BuildingPrice != null ? spot.BuildingPrice.Transform.Position : spot.Transform.Position);

        // An attack on its way stays the goal until it is over, however its soldiers fare.
        if (_kind == GoalKind.Attack && Charge is { IsAttacking: true }) return (GoalKind.Attack, _goal);
        var army = FirstStanding(ArmyBases);
        var enlist = army != null ? army.PlusButton.Transform.Position : _goal;
        if (army != null && Carries(PlayerResourceType.Gun)) return (GoalKind.HandGuns, enlist);
        // A new army base is shown at work first: recruits carried, or none enlisted anywhere yet.
        if (army != null && (Carries(PlayerResourceType.Humanoid) || !AnyEnlisted())) return (GoalKind.Enlist, enlist);
        int ours = PlayerSoldiers?.Count ?? 0, theirs = EnemySoldiers?.Count ?? 0;
        if (AttackPad != null && AttackPad.SceneObject.ActiveInHierarchy && IsStronger(ours, theirs)) return (GoalKind.Attack, AttackPad.Position);
        if (army == null) return (GoalKind.None, _goal);
        // Guns once there is money to spare: recruits come first, they are what the army is short of.
        var shop = FirstStanding(GunShops);
        if (shop != null && Money != null && Money.Count >= 2 * shop.Price && SoldiersWithoutGuns() > 0)
            return (GoalKind.BuyGuns, shop.TakeGunButton.Transform.Position);
        return (GoalKind.Enlist, enlist);
    }

    bool AnyEnlisted()
    {
        for (int i = 0; i < ArmyBases.Length; i++)
            if (ArmyBases[i].Count > 0) return true;
        return false;
    }

    /// <summary>Clearly ahead: half as many again as the enemy, and three more at least.</summary>
    public static bool IsStronger(int ours, int theirs) => ours >= theirs + 3 && ours * 2 >= theirs * 3;

    bool Carries(PlayerResourceType type)
    {
        if (Stack == null) return false;
        var items = Stack.Resources;
        for (int i = 0; i < items.Count; i++)
            if ((items[i].Type & type) != 0) return true;
        return false;
    }

    int SoldiersWithoutGuns()
    {
        if (PlayerSoldiers == null) return 0;
        var soldiers = PlayerSoldiers.Soldiers;
        int n = 0;
        for (int i = 0; i < soldiers.Count; i++)
            if (!soldiers[i].FightController.IsGunUpgraded) n++;
        return n;
    }

    /// <summary>The first of the buildings that stands: bought, its stage shown (growing out of the ground counts).</summary>
    static T? FirstStanding<T>(T[] buildings) where T : Component
    {
        for (int i = 0; i < buildings.Length; i++)
            if (buildings[i].SceneObject.ActiveInHierarchy) return buildings[i];
        return null;
    }
}
