using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using ZenkaGames.Serialization;

/// <summary>
/// A building that takes carried items on its plus pad and gives them back on its minus pad, one
/// step at a time, the steps coming faster the longer the player stands there. It keeps the number
/// of humanoids it was given across launches; what each item turns into is up to the building.
/// </summary>
public class ResourceContainerBuilding : SerializableComponent, IContainer, IBuilding
{
    public const float LandingSeconds = 0.3f;
    /// <summary>
    /// The most humanoids a building brings back from a save. Each comes back as a figure at work
    /// (a worker on the road, a soldier in the trench): an office and an army base holding 1,000 each
    /// start in about two seconds, 5,000 each take half a minute and more than a gigabyte.
    /// </summary>
    public const int MostPeopleKept = 1000;
    /// <summary>Where the "+1" of an item taken rises from (over the building, to the left) and the "−1" of one given back (to the right).</summary>
    public static readonly Vector3 TakenFlyerOffset = new(-2f, 4f, 0f), GivenFlyerOffset = new(2f, 4f, 0f);

    /// <summary>What the building holds, in order of arrival.</summary>
    protected readonly List<PlayerResource> _resource = new(16);
    // Taken and still landing or turning into what the building makes of it: not to be given back yet.
    readonly List<PlayerResource> _arriving = new(8);
    [PersistedValue] int _savedHumanoidResourceCount;
    PlayerResourceCollecter? _playerResourceCollecter;
    GraduallyReducedStepTimer? _actionTimer;
    bool _isBuilt = true;
    // A pad pressed while the building was still growing: its steps start once it is built.
    Collider? _waitingPlayer;
    GroundButton? _waitingPad;
    Action? _takeStep, _giveBackStep;
    TextFlyer? _textFlyer;
    Action<Collider>? _onPlusPressed, _onMinusPressed, _onPlusReleased, _onMinusReleased;
    GroundButton? _activePad;
    // Landing callbacks of items taken, each kept for the next take once its item has landed.
    readonly Stack<Landing> _spareLandings = new(4);

    public event Action? CountChangedEvent;

    public GroundButton PlusButton { get; set; } = null!;
    public GroundButton MinusButton { get; set; } = null!;
    /// <summary>The kinds the plus pad takes; a building may change it before each take.</summary>
    public PlayerResourceType ResourceTypeToCollect { get; set; } = PlayerResourceType.Humanoid;
    public bool IsBuilt
    {
        get => _isBuilt;
        set
        {
            _isBuilt = value;
            if (!value || _waitingPad == null) return;
            var pad = _waitingPad;
            _waitingPad = null;
            if (pad.IsPressed && _waitingPlayer != null && _waitingPlayer.Exists()) Begin(_waitingPlayer, pad == PlusButton ? _takeStep! : _giveBackStep!, pad);
        }
    }
    public int Count => _resource.Count;
    public IReadOnlyList<PlayerResource> Resources => _resource;
    /// <summary>Humanoids taken and not given back, kept across launches.</summary>
    public int SavedHumanoidResourceCount => _savedHumanoidResourceCount;
    /// <summary>The interval until the next take or give-back step.</summary>
    public float StepInterval => _actionTimer?.CurrentInterval ?? GraduallyReducedStepTimer.InitialInterval;

    protected override void Awake()
    {
        _takeStep = TakeStep;
        _giveBackStep = GiveBackStep;
        _onPlusPressed = OnPlusPressed;
        _onMinusPressed = OnMinusPressed;
        _onPlusReleased = c => OnReleased(c, PlusButton);
        _onMinusReleased = c => OnReleased(c, MinusButton);
        PlusButton.PressedEvent += _onPlusPressed;
        PlusButton.ReleasedEvent += _onPlusReleased;
        MinusButton.PressedEvent += _onMinusPressed;
        MinusButton.ReleasedEvent += _onMinusReleased;
        _actionTimer = new GraduallyReducedStepTimer();
    }

    protected override void Start()
    {
        _textFlyer = TextFlyer.Instance;
        for (int i = 0; i < _savedHumanoidResourceCount; i++) AddSavedHumanoid();
    }

    protected override void OnDestroy()
    {
        _actionTimer?.Pause();
        if (_onPlusPressed == null) return;
        PlusButton.PressedEvent -= _onPlusPressed;
        PlusButton.ReleasedEvent -= _onPlusReleased;
        MinusButton.PressedEvent -= _onMinusPressed;
        MinusButton.ReleasedEvent -= _onMinusReleased;
    }

    /// <summary>Brings back one of the humanoids kept from an earlier launch.</summary>
    protected virtual void AddSavedHumanoid() => ResourceCountChanged();

    protected virtual void OnAfterResourceAdded(PlayerResource resource) { }
    protected virtual void OnBeforeResourceCheck() { }
    protected virtual void OnAfterResourceAnimationFinished(PlayerResource resource) { }
    /// <summary>Runs before <paramref name="resource"/> goes back to the player; may put another item in its place.</summary>
    protected virtual void OnBeforeResourceRemoved(PlayerResource resource) { }

    /// <summary>Whether a held item is ready to go back: it has landed and become what the building makes of it.</summary>
    protected virtual bool CanGiveBack(PlayerResource resource) => !_arriving.Contains(resource);

    protected void IncrementSavedHumanoidsCount()
    {
        _savedHumanoidResourceCount++;
        Save(true);
    }

    protected void DecrementSavedHumanoidsCount()
    {
        // Never below zero: a count that went negative would swallow later deliveries at the next launch.
        if (_savedHumanoidResourceCount <= 0) return;
        _savedHumanoidResourceCount--;
        Save(true);
    }

    /// <summary>Forgets the kept humanoids (a reset stage), stored at once.</summary>
    protected void ClearSavedHumanoids()
    {
        _savedHumanoidResourceCount = 0;
        Save(true);
    }

    protected void ResourceCountChanged() => CountChangedEvent?.Invoke();

    /// <summary>Puts <paramref name="replacement"/> where <paramref name="original"/> was in the held list.</summary>
    protected void ReplaceResource(PlayerResource original, PlayerResource replacement)
    {
        int i = _resource.IndexOf(original);
        if (i >= 0) _resource[i] = replacement;
        else _resource.Add(replacement);
    }

    /// <summary>Forgets every held item, and every one still landing (the caller destroys them).</summary>
    protected void ClearResources()
    {
        _resource.Clear();
        _arriving.Clear();
    }

    void OnPlusPressed(Collider player) => Begin(player, _takeStep!, PlusButton);

    void OnMinusPressed(Collider player) => Begin(player, _giveBackStep!, MinusButton);

    void Begin(Collider player, Action step, GroundButton pad)
    {
        if (!_isBuilt)
        {
            _waitingPlayer = player;
            _waitingPad = pad;
            return;
        }
        _playerResourceCollecter = player.GetComponentInParent<PlayerResourceCollecter>();
        if (_playerResourceCollecter == null) return;
        _activePad = pad;
        var timer = _actionTimer!;
        timer.OnRepeatStepComplete(step);
        timer.Reset();
        timer.RestartTimer();
        step();
    }

    void OnReleased(Collider player, GroundButton pad)
    {
        if (pad == _waitingPad) _waitingPad = null;
        if (!_isBuilt) return;
        // Leaving one pad after stepping onto the other must not stop the other's steps, and leaving
        // the one at work while still on the other hands the steps over.
        if (pad != _activePad) return;
        _activePad = null;
        var other = pad == PlusButton ? MinusButton : PlusButton;
        if (other.IsPressed)
        {
            Begin(player, other == PlusButton ? _takeStep! : _giveBackStep!, other);
            return;
        }
        _actionTimer?.Pause();
    }

    void TakeStep()
    {
        if (!Exists()) return;
        OnBeforeResourceCheck();
        var stack = _playerResourceCollecter;
        if (stack == null || !stack.Exists()) return;
        var item = stack.GiveResource(ResourceTypeToCollect);
        if (item == null) return;
        _actionTimer!.ReduceInterval();
        _arriving.Add(item);
        var landing = _spareLandings.Count > 0 ? _spareLandings.Pop() : new Landing(this);
        landing.Item = item;
        stack.GiveResourceAnimation(item, Transform, landing.Done);
        _resource.Add(item);
        ResourceCountChanged();
        _textFlyer?.SpawnFlyer(Transform.Position + TakenFlyerOffset, 1, true);
        OnAfterResourceAdded(item);
        if (item.Type == PlayerResourceType.Humanoid) IncrementSavedHumanoidsCount();
    }

    void Landed(Landing landing)
    {
        var item = landing.Item!;
        landing.Item = null;
        _spareLandings.Push(landing);
        _arriving.Remove(item);
        if (!Exists()) return;
        OnAfterResourceAnimationFinished(item);
    }

    void GiveBackStep()
    {
        if (!Exists()) return;
        var stack = _playerResourceCollecter;
        if (stack == null || !stack.Exists() || !stack.HasEmptySpace()) return;
        // Only humanoids that were handed over go back: the office's own starting workers stay.
        if (_savedHumanoidResourceCount <= 0) return;
        int index = _resource.Count - 1;
        while (index >= 0 && !CanGiveBack(_resource[index])) index--;
        if (index < 0) return;
        var original = _resource[index];
        OnBeforeResourceRemoved(original);
        var item = _resource[index];
        _actionTimer!.ReduceInterval();
        _resource.RemoveAt(index);
        stack.TryTakeResource(item);
        _textFlyer?.SpawnFlyer(Transform.Position + GivenFlyerOffset, -1, false);
        ResourceCountChanged();
        if (item.Type == PlayerResourceType.Humanoid) DecrementSavedHumanoidsCount();
    }

    protected override void DeclareStates(StateMap map) => map.Field("_savedHumanoidResourceCount", ref _savedHumanoidResourceCount, 0, MostPeopleKept);

    /// <summary>The end of one taken item's hop onto the building.</summary>
    sealed class Landing
    {
        public PlayerResource? Item;
        public readonly Action Done;

        public Landing(ResourceContainerBuilding owner) => Done = () => owner.Landed(this);
    }
}
