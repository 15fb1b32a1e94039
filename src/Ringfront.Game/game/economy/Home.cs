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

    Collider? _thisCollider;
    Transform _spawnPoint = null!;
    Transform _moveToPoint = null!;
    Template _personTemplate = null!;
    float _animationDuration = 2f;
    readonly List<Humanoid> _humanoids = new(8);
    UpgradeInfoProvider _speedUpgradeInfoProvider = null!;
    UpgradeInfoProvider _capacityUpgradeInfoProvider = null!;
    [PersistedValue] int _savedHumanoidsCount;
    IHomeUpgradeManager? _homeUpgradeManager;
    ZenkaTimer? _zenkaTimer;
    GameManager? _gameManager;
    float _currentInterval;
    int _currentCapacity;
    bool _isBuilt;
    // Saved persons still to walk out again; the store keeps counting them meanwhile.
    int _restoresPending;
    Action<Humanoid>? _onCaught;
    Action? _restoreOne;
    Action<Humanoid>? _walkedOut;
    TextFlyer? _textFlyer;

    public event Action<float>? ProgressChangedEvent;
    public event Action? CountChangedEvent;
    public event Action? HasNoCapacityEvent;

    public Collider? ThisCollider { get => _thisCollider; set => _thisCollider = value; }
    public Transform SpawnPoint { get => _spawnPoint; set => _spawnPoint = value; }
    public Transform MoveToPoint { get => _moveToPoint; set => _moveToPoint = value; }
    public Template PersonTemplate { get => _personTemplate; set => _personTemplate = value; }
    /// <summary>Seconds a new person takes to walk from the door to its spot.</summary>
    public float AnimationDuration { get => _animationDuration; set => _animationDuration = value; }
    public UpgradeInfoProvider SpeedUpgradeInfoProvider { get => _speedUpgradeInfoProvider; set => _speedUpgradeInfoProvider = value; }
    public UpgradeInfoProvider CapacityUpgradeInfoProvider { get => _capacityUpgradeInfoProvider; set => _capacityUpgradeInfoProvider = value; }

    public bool IsBuilt { get => _isBuilt; set => _isBuilt = value; }
    public int Count => _humanoids.Count;
    public bool HasCapacity => true;
    public int Capacity => _currentCapacity;
    public float CurrentInterval => _currentInterval;
    public IReadOnlyList<Humanoid> Humanoids => _humanoids;
    public int SavedHumanoidsCount => _savedHumanoidsCount;

    protected override void Awake()
    {
        _gameManager = GameManager.Instance;
        _homeUpgradeManager = GetComponentInChildren<IHomeUpgradeManager>(includeInactive: true);
        _currentCapacity = (int)_capacityUpgradeInfoProvider.GetValue();
        _currentInterval = _speedUpgradeInfoProvider.GetValue();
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
        RecruitPool.Reserve(_personTemplate, _currentCapacity, GameConfig.Instance.playerConfig.maxStackSize);
        // No home holds more than its capacity at its highest upgrade; a save that says more is cut to it.
        var capacity = _capacityUpgradeInfoProvider;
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
        _currentCapacity = (int)_capacityUpgradeInfoProvider.GetValue();
        if (_currentCapacity > previous) RecruitPool.Reserve(_personTemplate, _currentCapacity - previous);
        CountChangedEvent?.Invoke();
    }

    public void UpgradeTimePerWorker(int level)
    {
        _currentInterval = _speedUpgradeInfoProvider.GetValue();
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
        if (_gameManager != null && _gameManager.IsGameStarted && _isBuilt && HasRoomToSendOut) ProducePersonIfSpace(withFlyer: true);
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
        var clone = RecruitPool.Take(_personTemplate, null, Transform.Position, Quaternion.Identity);
        var person = clone.GetComponent<Humanoid>()
            ?? throw new InvalidOperationException($"person template '{_personTemplate.Name}' has no Humanoid on its root");
        var personCollider = person.Collider ?? clone.GetComponentInChildren<Collider>();
        var homeCollider = _thisCollider;
        var physics = World.Physics;
        if (personCollider != null && homeCollider != null) physics.IgnoreCollision(personCollider, homeCollider);

        var t = clone.Transform;
        t.SetParent(Transform, true);
        var from = _spawnPoint.Position;
        t.Position = from;
        var spread = World.Random.InsideUnitSphere();
        spread.Y = 0;
        var target = _moveToPoint.Position + spread;
        var heading = target - from;
        heading.Y = 0;
        if (heading.LengthSquared() > 1e-6f) t.Rotation = MathUtil.LookRotation(heading);

        person.CaughtEvent += _onCaught;
        person.SetMinSpeed(1f);
        person.WalkTo(target, _animationDuration, _walkedOut!);
        return person;
    }

    // Out of the door (or caught on the way): the person meets the house again and walks at its own pace.
    void WalkedOut(Humanoid person)
    {
        var personCollider = person.Collider ?? person.GetComponentInChildren<Collider>();
        var homeCollider = _thisCollider;
        if (personCollider != null && homeCollider != null && personCollider.Exists() && homeCollider.Exists())
            World.Physics.IgnoreCollision(personCollider, homeCollider, false);
        person.SetMinSpeed(0f);
    }

    void ReportProgress()
    {
        if (!_isBuilt) return;
        bool producing = _gameManager != null && _gameManager.IsGameStarted && _humanoids.Count < _currentCapacity;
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
