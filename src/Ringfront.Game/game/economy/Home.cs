using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Tweening;
using ZenkaGames;
using ZenkaGames.Serialization;

/// <summary>
/// The base's source of people. While play runs and the home is built it sends out one person per
/// interval, who walks from the door to a spot in front and waits to be picked up; a full home
/// stops. The number waiting survives restarts: the persons walk out again, 0.3 s apart.
/// </summary>
public sealed class Home : SerializableComponent, IContainer, IBuildingProgress, IBuilding, IResettableStageItem
{
    public const float RestoreSpacing = 0.3f;
    public const float ProgressInterval = 0.05f;
    /// <summary>Where a new recruit's "+1" rises from: over the roof, a little to the right.</summary>
    public static readonly Vector3 FlyerOffset = new(1f, 4f, 0f);

    readonly List<Humanoid> _humanoids = new(8);
    [PersistedValue] int _savedHumanoidsCount;
    IHomeUpgradeManager? _homeUpgradeManager;
    ZenkaTimer? _zenkaTimer;
    IPlayState? _play;
    float _currentInterval;
    int _currentCapacity;
    // Saved persons still to walk out again; the store keeps counting them meanwhile.
    int _restoresPending;
    Action<Humanoid>? _onCaught;
    Action? _restoreOne;
    Action<Humanoid>? _walkedOut;
    TextFlyer? _textFlyer;

    public event Action<float>? ProgressChangedEvent;
    public event Action? CountChangedEvent;
    public event Action? HasNoCapacityEvent;

    public Collider? ThisCollider { get; set; }
    public Transform SpawnPoint { get; set; } = null!;
    public Transform MoveToPoint { get; set; } = null!;
    public Template PersonTemplate { get; set; } = null!;
    /// <summary>Seconds a new person takes to walk from the door to its spot.</summary>
    public float AnimationDuration { get; set; } = 2f;
    public UpgradeInfoProvider SpeedUpgradeInfoProvider { get; set; } = null!;
    public UpgradeInfoProvider CapacityUpgradeInfoProvider { get; set; } = null!;

    public bool IsBuilt { get; set; }
    public int Count => _humanoids.Count;
    public bool HasCapacity => true;
    public int Capacity => _currentCapacity;
    public float CurrentInterval => _currentInterval;
    public IReadOnlyList<Humanoid> Humanoids => _humanoids;
    public int SavedHumanoidsCount => _savedHumanoidsCount;

    protected override void Awake()
    {
        _play = IPlayState.Find();
        _homeUpgradeManager = GetComponentInChildren<IHomeUpgradeManager>(includeInactive: true);
        _currentCapacity = (int)CapacityUpgradeInfoProvider.GetValue();
        _currentInterval = SpeedUpgradeInfoProvider.GetValue();
        _onCaught = OnCaught;
        _restoreOne = RestoreOne;
        _walkedOut = WalkedOut;
        _zenkaTimer = ZenkaTimer.Create(_currentInterval, 0, -1, autoStart: true, updateEventInterval: ProgressInterval)
            .OnRepeatStepComplete(ProductionStep)
            .OnUpdate(ReportProgress);
    }

    protected override void Start()
    {
        _textFlyer = TextFlyer.Instance;
        // The persons this home can hold, and a stack for the character to carry, are made now, at
        // load, not one by one during play.
        RecruitPool.Reserve(PersonTemplate, _currentCapacity, GameConfig.Instance.playerConfig.maxStackSize);
        // No home holds more than its capacity at its highest upgrade; a save that says more is cut to it.
        var capacity = CapacityUpgradeInfoProvider;
        _savedHumanoidsCount = StoredRange.Clamp(this, "_savedHumanoidsCount", _savedHumanoidsCount, 0,
            Math.Max(_currentCapacity, (int)capacity.GetValue(capacity.MaxUpgradeLevel)));
        _restoresPending = _savedHumanoidsCount;
        for (int i = 0; i < _savedHumanoidsCount; i++) ZenkaTimer.DelayedCallback(i * RestoreSpacing, _restoreOne!);
        CountChangedEvent?.Invoke();
    }

    protected override void OnDestroy() => _zenkaTimer?.Pause();

    public void UpgradeCapacity(int level)
    {
        int previous = _currentCapacity;
        _currentCapacity = (int)CapacityUpgradeInfoProvider.GetValue();
        if (_currentCapacity > previous) RecruitPool.Reserve(PersonTemplate, _currentCapacity - previous);
        CountChangedEvent?.Invoke();
    }

    public void UpgradeTimePerWorker(int level)
    {
        _currentInterval = SpeedUpgradeInfoProvider.GetValue();
        _zenkaTimer?.SetInterval(_currentInterval);
    }

    /// <summary>A person walks out whom the home neither counts nor limits.</summary>
    public Humanoid CreatePersonWithoutNotifying() => CreatePerson();

    public void ResetStageItem()
    {
        _homeUpgradeManager?.ResetStage();
        for (int i = 0; i < _humanoids.Count; i++)
        {
            var h = _humanoids[i];
            h.CaughtEvent -= _onCaught;
            RecruitPool.Release(h.SceneObject);
        }
        _humanoids.Clear();
        _restoresPending = 0;
        _savedHumanoidsCount = 0;
        Save(true);
        CountChangedEvent?.Invoke();
    }

    void ProductionStep()
    {
        if (_play != null && _play.IsGameStarted && IsBuilt && HasRoomToSendOut) ProducePersonIfSpace(withFlyer: true);
    }

    /// <summary>
    /// False while the house is scaled (nearly) to nothing, growing out of the ground or shrinking into
    /// it: a person placed under it then would get no position at all.
    /// </summary>
    bool HasRoomToSendOut => Transform.LossyScale.X > MinimumSendingScale;

    /// <summary>The smallest scale of the house at which it sends people out.</summary>
    public const float MinimumSendingScale = 0.2f;

    void RestoreOne()
    {
        // A reset in the meantime cancels what was still to come back.
        if (_restoresPending <= 0 || !Exists()) return;
        // Still growing out of the ground: this one comes back a little later.
        if (!HasRoomToSendOut)
        {
            ZenkaTimer.DelayedCallback(RestoreSpacing, _restoreOne!);
            return;
        }
        _restoresPending--;
        if (!ProducePersonIfSpace(withFlyer: false)) SaveWaiting();
    }

    bool ProducePersonIfSpace(bool withFlyer)
    {
        if (_humanoids.Count >= _currentCapacity) return false;
        var person = CreatePerson();
        _humanoids.Add(person);
        ProgressChangedEvent?.Invoke(0f);
        SaveWaiting();
        CountChangedEvent?.Invoke();
        if (withFlyer) _textFlyer?.SpawnFlyer(Transform.Position + FlyerOffset, 1, true);
        if (_humanoids.Count >= _currentCapacity) HasNoCapacityEvent?.Invoke();
        return true;
    }

    // While saved persons are still coming back they are counted, so a quit in the first seconds keeps
    // them all; a count above the capacity is cut to it.
    void SaveWaiting()
    {
        int waiting = _humanoids.Count;
        _savedHumanoidsCount = Math.Min(waiting + _restoresPending, Math.Max(_currentCapacity, waiting));
        Save(true);
    }

    Humanoid CreatePerson()
    {
        var clone = RecruitPool.Take(PersonTemplate, null, Transform.Position, Quaternion.Identity);
        var person = clone.GetComponent<Humanoid>()
            ?? throw new InvalidOperationException($"person template '{PersonTemplate.Name}' has no Humanoid on its root");
        var personCollider = person.Collider ?? clone.GetComponentInChildren<Collider>();
        var homeCollider = ThisCollider;
        var physics = World.Physics;
        if (personCollider != null && homeCollider != null) physics.IgnoreCollision(personCollider, homeCollider);

        var t = clone.Transform;
        t.SetParent(Transform, true);
        var from = SpawnPoint.Position;
        t.Position = from;
        var spread = World.Random.InsideUnitSphere();
        spread.Y = 0;
        var target = MoveToPoint.Position + spread;
        var heading = target - from;
        heading.Y = 0;
        if (heading.LengthSquared() > 1e-6f) t.Rotation = MathUtil.LookRotation(heading);

        person.CaughtEvent += _onCaught;
        person.SetMinSpeed(1f);
        person.WalkTo(target, AnimationDuration, _walkedOut!);
        return person;
    }

    // Out of the door (or caught on the way): the person meets the house again and walks at its own pace.
    void WalkedOut(Humanoid person)
    {
        var personCollider = person.Collider ?? person.GetComponentInChildren<Collider>();
        var homeCollider = ThisCollider;
        if (personCollider != null && homeCollider != null && personCollider.Exists() && homeCollider.Exists())
            World.Physics.IgnoreCollision(personCollider, homeCollider, false);
        person.SetMinSpeed(0f);
    }

    void ReportProgress()
    {
        if (!IsBuilt) return;
        bool producing = _play != null && _play.IsGameStarted && _humanoids.Count < _currentCapacity;
        ProgressChangedEvent?.Invoke(producing ? _zenkaTimer!.NormalizedElapsedTime : 0f);
    }

    void OnCaught(Humanoid person)
    {
        person.CaughtEvent -= _onCaught;
        if (!_humanoids.Remove(person)) return;
        SaveWaiting();
        CountChangedEvent?.Invoke();
    }

    protected override void DeclareStates(StateMap map) => map.Field("_savedHumanoidsCount", ref _savedHumanoidsCount, 0, int.MaxValue);
}
