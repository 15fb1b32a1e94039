using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;
using ZenkaGames;
using ZenkaGames.Serialization;

/// <summary>
/// Turns humanoids into soldiers who jump into the player's trench, and hands guns to soldiers that
/// have none. It keeps how many soldiers it made, and how many soldiers carry a gun it gave, across
/// launches: both come back when the game starts again. Its soldiers come from the soldiers' pool
/// and go back to it (see <see cref="SoldierPool"/>).
/// </summary>
public sealed class ArmyBase : ResourceContainerBuilding
{
    public const float GunFlightSeconds = 0.6f, GunJumpPower = 7f, GunPulseSeconds = 0.3f;
    /// <summary>Time for restored soldiers and the starting squad to reach the trench before leftover upgrades are handed out.</summary>
    public const float LeftoverUpgradeDelay = 0.5f;

    Soldier? _soldierToUpgrade;
    [PersistedValue] int _upgradedSoldierCount;
    // The soldiers carrying a gun this base gave them, whoever made them.
    readonly List<Soldier> _upgradedSoldiers = new(8);
    readonly List<Soldier> _restored = new(8);
    Action<Soldier>? _onKilled;
    Action? _upgradeLeftovers;

    public PlayerTrenchSquad Squad { get; set; } = null!;
    public SoldierContainer PlayerSoldierContainer { get; set; } = null!;
    public Template SoldierTemplate { get; set; } = null!;
    public Template HumanoidTemplate { get; set; } = null!;
    /// <summary>Soldiers alive that carry a gun from this base, kept across launches.</summary>
    public int UpgradedSoldierCount => _upgradedSoldierCount;

    protected override void Awake()
    {
        base.Awake();
        _onKilled = OnSoldierKilled;
        _upgradeLeftovers = UpgradeLeftovers;
        Squad.SoldierKilledEvent += _onKilled;
        // A trip's worth of soldiers made at load, for the first recruits brought in.
        SoldierPool.Reserve(SoldierTemplate, 0, SoldierPool.TripSpare);
    }

    protected override void Start()
    {
        _restored.Clear();
        // The soldiers restored now are made on top of the spare, which stays whole for play.
        SoldierPool.Reserve(SoldierTemplate, SavedHumanoidResourceCount);
        base.Start();
        // The guns paid for in earlier runs: first to the soldiers just restored, then to others.
        int owed = _upgradedSoldierCount;
        _upgradedSoldierCount = 0;
        for (int i = 0; i < _restored.Count && owed > 0; i++, owed--) Upgrade(_restored[i], save: false);
        _restored.Clear();
        if (owed > 0)
        {
            _leftover = owed;
            ZenkaTimer.DelayedCallback(LeftoverUpgradeDelay, _upgradeLeftovers!);
        }
    }

    int _leftover;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_onKilled != null) Squad.SoldierKilledEvent -= _onKilled;
    }

    /// <summary>Turns a humanoid the base holds into a soldier in its place, and sends it to the trench.</summary>
    public void TakeHumanoidResource(PlayerResource resource)
    {
        var t = resource.Transform;
        var soldier = CreateSoldier(t.Position, t.Rotation);
        ReplaceResource(resource, ResourceOf(soldier));
        RecruitPool.Release(resource.SceneObject);
        Squad.Enlist(soldier);
    }

    protected override void AddSavedHumanoid()
    {
        var soldier = CreateSoldier(Transform.Position, Quaternion.Identity);
        _resource.Add(ResourceOf(soldier));
        Squad.Enlist(soldier);
        _restored.Add(soldier);
        ResourceCountChanged();
    }

    protected override void OnBeforeResourceCheck()
    {
        _soldierToUpgrade = FirstWithStage(GunUpgradeStages.None);
        ResourceTypeToCollect = _soldierToUpgrade != null ? PlayerResourceType.Humanoid | PlayerResourceType.Gun : PlayerResourceType.Humanoid;
    }

    protected override void OnAfterResourceAdded(PlayerResource resource)
    {
        if (resource.Type != PlayerResourceType.Gun || _soldierToUpgrade == null) return;
        _soldierToUpgrade.GunUpgradeStages = GunUpgradeStages.Requested;
        _soldierToUpgrade = null;
    }

    protected override void OnAfterResourceAnimationFinished(PlayerResource resource)
    {
        if (resource.Type == PlayerResourceType.Gun)
        {
            SendGun(resource);
            return;
        }
        if (resource.GetComponent<Soldier>() == null) TakeHumanoidResource(resource);
    }

    protected override bool CanGiveBack(PlayerResource resource)
    {
        if (!base.CanGiveBack(resource)) return false;
        var soldier = resource.GetComponent<Soldier>();
        return soldier != null && soldier.IsAlive;
    }

    protected override void OnBeforeResourceRemoved(PlayerResource resource)
    {
        var soldier = resource.GetComponent<Soldier>();
        if (soldier == null) return;
        Squad.Discharge(soldier);
        if (_upgradedSoldiers.Remove(soldier)) SetUpgradedCount(_upgradedSoldiers.Count);
        var t = soldier.Transform;
        var person = RecruitPool.Take(HumanoidTemplate, t.Parent, t.Position, t.Rotation);
        person.GetComponent<Humanoid>()?.Catch();
        ReplaceResource(resource, person.GetComponent<PlayerResource>()
            ?? throw new InvalidOperationException($"humanoid template '{HumanoidTemplate.Name}' has no PlayerResource"));
        SoldierPool.Release(soldier);
    }

    void SendGun(PlayerResource gun)
    {
        _resource.Remove(gun);
        ResourceCountChanged();
        var soldier = FirstWithStage(GunUpgradeStages.Requested);
        if (soldier == null)
        {
            World.Destroy(gun.SceneObject);
            return;
        }
        soldier.GunUpgradeStages = GunUpgradeStages.Sent;
        var t = gun.Transform;
        t.SetParent(soldier.Transform, true);
        t.TweenScale(t.LocalScale * 1.5f, GunPulseSeconds).Repeat(2, RepeatMode.BackAndForth);
        t.TweenLocalJump(Vector3.Zero, GunJumpPower, 1, GunFlightSeconds).OnComplete(() =>
        {
            if (soldier.Exists() && soldier.IsAlive) Upgrade(soldier, save: true);
            World.Destroy(gun.SceneObject);
        });
    }

    void Upgrade(Soldier soldier, bool save)
    {
        soldier.GunUpgradeStages = GunUpgradeStages.Upgraded;
        soldier.UpgradeGun();
        _upgradedSoldiers.Add(soldier);
        _upgradedSoldierCount = _upgradedSoldiers.Count;
        if (save) Save(true);
    }

    void UpgradeLeftovers()
    {
        if (!Exists()) return;
        for (; _leftover > 0; _leftover--)
        {
            var soldier = FirstWithStage(GunUpgradeStages.None);
            if (soldier == null) break;
            Upgrade(soldier, save: false);
        }
        // Upgrades with no soldier left to carry them are forgotten, as their soldiers were killed.
        _leftover = 0;
        Save(true);
    }

    Soldier? FirstWithStage(GunUpgradeStages stage)
    {
        var soldiers = PlayerSoldierContainer.Soldiers;
        for (int i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            if (s.GunUpgradeStages == stage && s.IsAlive) return s;
        }
        return null;
    }

    // Under the squad, not the base: a base whose stage is taken away must not take its soldiers out of the trench.
    Soldier CreateSoldier(Vector3 position, Quaternion rotation)
    {
        var soldier = SoldierPool.Take(SoldierTemplate, Squad.Transform, position, rotation);
        var humanoid = soldier.GetComponent<Humanoid>();
        if (humanoid != null) humanoid.CanBeCaught = false;
        return soldier;
    }

    static PlayerResource ResourceOf(Soldier soldier) =>
        soldier.GetComponent<PlayerResource>() ?? soldier.SceneObject.AddComponent(new PlayerResource { Type = PlayerResourceType.Humanoid });

    void OnSoldierKilled(Soldier soldier)
    {
        if (_upgradedSoldiers.Remove(soldier)) SetUpgradedCount(_upgradedSoldiers.Count);
        var resource = soldier.GetComponent<PlayerResource>();
        if (resource == null || !_resource.Remove(resource)) return;
        DecrementSavedHumanoidsCount();
        ResourceCountChanged();
    }

    void SetUpgradedCount(int count)
    {
        _upgradedSoldierCount = count;
        Save(true);
    }

    protected override void DeclareStates(StateMap map)
    {
        base.DeclareStates(map);
        map.Field("_upgradedSoldierCount", ref _upgradedSoldierCount, 0, GameConfig.MostPeopleKept);
    }
}
