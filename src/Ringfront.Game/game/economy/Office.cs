using System.Numerics;
using Ringfront.Engine;
using ZenkaGames;

/// <summary>
/// Turns humanoids into workers who mine for it: each humanoid handed over becomes a worker on the
/// road to the mine, and every stone a worker brings is passed on to the office's money generator.
/// The office starts with a few workers of its own, which it never gives away. Its workers come from
/// a pool of its own, made at load (see <see cref="WorkerPool"/>).
/// </summary>
public sealed class Office : ResourceContainerBuilding, IResettableStageItem
{
    public const float FirstDefaultWorkerDelay = 1f;
    public const float DefaultWorkerSpacing = 0.3f;

    // Bumped at every disable, so default workers scheduled before it do not arrive after it.
    int _enableGeneration;
    Action<int>? _onBrought;
    WorkerPool _workers = null!;

    public event Action<int>? MinerBroughtResourceEvent;

    public Template MinerTemplate { get; set; } = null!;
    public Template HumanoidTemplate { get; set; } = null!;
    /// <summary>Where workers start their route, in front of the office.</summary>
    public Transform StarterPoint { get; set; } = null!;
    public MinerPositionProvider MinerPositionProvider { get; set; } = null!;
    public int DefaultWorkerCount { get; set; } = 2;

    protected override void Awake()
    {
        base.Awake();
        _onBrought = OnMinerBrought;
        // Its own workers and a trip's worth of recruits to turn into workers, made now, not in play.
        _workers = new WorkerPool(MinerTemplate);
        _workers.Reserve(DefaultWorkerCount + GameConfig.Instance.playerConfig.maxStackSize, PrepareWorker);
    }

    // A waiting worker draws its route and makes its walks at load, so its first round costs nothing to set off.
    void PrepareWorker(Miner miner)
    {
        miner.SetOfficeFrontPoint(StarterPoint.Position);
        miner.SetWayPoints(MinerPositionProvider.GetWaypoints());
        miner.SetOfficePosition(Transform.Position);
        miner.LayRoute();
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < DefaultWorkerCount; i++) ScheduleDefaultMiner(FirstDefaultWorkerDelay + DefaultWorkerSpacing * i, _enableGeneration);
    }

    // Apart, so an office without workers of its own makes no closure when it is shown.
    void ScheduleDefaultMiner(float delay, int generation) =>
        ZenkaTimer.DelayedCallback(delay, () =>
        {
            if (generation == _enableGeneration && Exists() && SceneObject.ActiveInHierarchy) AddDefaultMiner();
        });

    protected override void OnDisable()
    {
        _enableGeneration++;
        RemoveAllWorkers();
    }

    /// <summary>A worker of the office's own, not counted among the humanoids handed over.</summary>
    public void AddDefaultMiner()
    {
        var miner = _workers.Take(Transform, Transform.Position, Transform.Rotation);
        _resource.Add(miner.GetComponent<PlayerResource>()!);
        SetUpWorker(miner);
        ResourceCountChanged();
    }

    /// <summary>Turns a humanoid the office holds into a worker in its place.</summary>
    public void TakeHumanoidResource(PlayerResource resource)
    {
        var t = resource.Transform;
        var miner = _workers.Take(t.Parent, t.Position, t.Rotation);
        ReplaceResource(resource, miner.GetComponent<PlayerResource>()!);
        RecruitPool.Release(resource.SceneObject);
        SetUpWorker(miner);
    }

    public void ResetStageItem()
    {
        ClearSavedHumanoids();
        RemoveAllWorkers();
        ResourceCountChanged();
    }

    protected override void AddSavedHumanoid()
    {
        ResourceCountChanged();
        var miner = _workers.Take(Transform, Transform.Position, Transform.Rotation);
        _resource.Add(miner.GetComponent<PlayerResource>()!);
        SetUpWorker(miner);
    }

    protected override void OnAfterResourceAnimationFinished(PlayerResource resource)
    {
        if (resource.GetComponent<Miner>() == null) TakeHumanoidResource(resource);
    }

    protected override bool CanGiveBack(PlayerResource resource) => base.CanGiveBack(resource) && resource.GetComponent<Miner>() != null;

    protected override void OnBeforeResourceRemoved(PlayerResource resource)
    {
        var miner = resource.GetComponent<Miner>();
        if (miner == null) return;
        miner.BroughtResourceEvent -= _onBrought;
        var t = resource.Transform;
        var person = RecruitPool.Take(HumanoidTemplate, t.Parent, t.Position, t.Rotation);
        person.GetComponent<Humanoid>()?.Catch();
        ReplaceResource(resource, person.GetComponent<PlayerResource>()
            ?? throw new InvalidOperationException($"humanoid template '{HumanoidTemplate.Name}' has no PlayerResource"));
        _workers.Release(miner);
    }

    void SetUpWorker(Miner miner)
    {
        miner.SetOfficeFrontPoint(StarterPoint.Position);
        // A worker back from the pool walks the route it drew before.
        if (!miner.HasRoute) miner.SetWayPoints(MinerPositionProvider.GetWaypoints());
        miner.SetOfficePosition(Transform.Position);
        miner.StartWalking();
        miner.BroughtResourceEvent += _onBrought;
    }

    // Back to their pools; with the office itself going (the scene unloading), they go with it.
    void RemoveAllWorkers()
    {
        bool stays = Exists();
        for (int i = 0; i < _resource.Count; i++)
        {
            var r = _resource[i];
            if (r == null || !r.Exists()) continue;
            var miner = r.GetComponent<Miner>();
            if (miner != null) miner.BroughtResourceEvent -= _onBrought;
            if (!stays)
            {
                miner?.StopMining();
                World.Destroy(r.SceneObject);
            }
            else if (miner != null) _workers.Release(miner);
            else RecruitPool.Release(r.SceneObject); // a recruit still landing
        }
        ClearResources();
    }

    void OnMinerBrought(int count) => MinerBroughtResourceEvent?.Invoke(count);
}
