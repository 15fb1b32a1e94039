using System.Numerics;
using Ringfront.Engine;
using ZenkaGames.Serialization;

/// <summary>
/// A building that takes carried items on its plus pad and gives them back on its minus pad, one
/// step at a time, the steps coming faster the longer the player stands there. It keeps the number
/// of humanoids it was given across launches; what each item turns into is up to the building.
/// </summary>
public class ResourceContainerBuilding : SerializableComponent, IContainer, IBuilding
{
    public const float LandingSeconds = 0.3f;
    /// <summary>Where the "+1" of an item taken rises from (over the building, to the left) and the "−1" of one given back (to the right).</summary>
    public static readonly Vector3 TakenFlyerOffset = new(-2f, 4f, 0f), GivenFlyerOffset = new(2f, 4f, 0f);

    /// <summary>What the building holds, in order of arrival.</summary>
    protected readonly List<PlayerResource> _resource = new(16);
    // Taken and still landing or turning into what the building makes of it: not to be given back yet.
    readonly List<PlayerResource> _arriving = new(8);
    [PersistedValue] int _savedHumanoidResourceCount;
    TextFlyer? _textFlyer;
    readonly PadPair _pads = new();
    // Landing callbacks of items taken, each kept for the next take once its item has landed.
    readonly Stack<Landing> _spareLandings = new(4);

    public event Action? CountChangedEvent;

    public GroundButton PlusButton { get; set; } = null!;
    public GroundButton MinusButton { get; set; } = null!;
    /// <summary>The kinds the plus pad takes; a building may change it before each take.</summary>
    public PlayerResourceType ResourceTypeToCollect { get; set; } = PlayerResourceType.Humanoid;
    public bool IsBuilt { get => _pads.IsBuilt; set => _pads.IsBuilt = value; }
    public int Count => _resource.Count;
    public IReadOnlyList<PlayerResource> Resources => _resource;
    /// <summary>Humanoids taken and not given back, kept across launches.</summary>
    public int SavedHumanoidResourceCount => _savedHumanoidResourceCount;
    /// <summary>The interval until the next take or give-back step.</summary>
    public float StepInterval => _pads.StepInterval;

    protected override void Awake() => _pads.Attach(PlusButton, TakeStep, MinusButton, GiveBackStep);

    protected override void Start()
    {
        _textFlyer = TextFlyer.Instance;
        for (int i = 0; i < _savedHumanoidResourceCount; i++) AddSavedHumanoid();
    }

    protected override void OnDestroy() => _pads.Detach();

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

    void TakeStep()
    {
        if (!Exists()) return;
        OnBeforeResourceCheck();
        var stack = _pads.Stack;
        if (stack == null || !stack.Exists()) return;
        var item = stack.GiveResource(ResourceTypeToCollect);
        if (item == null) return;
        _pads.ReduceInterval();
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
        var stack = _pads.Stack;
        if (stack == null || !stack.Exists() || !stack.HasEmptySpace()) return;
        // Only humanoids that were handed over go back: the office's own starting workers stay.
        if (_savedHumanoidResourceCount <= 0) return;
        int index = _resource.Count - 1;
        while (index >= 0 && !CanGiveBack(_resource[index])) index--;
        if (index < 0) return;
        var original = _resource[index];
        OnBeforeResourceRemoved(original);
        var item = _resource[index];
        _pads.ReduceInterval();
        _resource.RemoveAt(index);
        stack.TryTakeResource(item);
        _textFlyer?.SpawnFlyer(Transform.Position + GivenFlyerOffset, -1, false);
        ResourceCountChanged();
        if (item.Type == PlayerResourceType.Humanoid) DecrementSavedHumanoidsCount();
    }

    protected override void DeclareStates(StateMap map) => map.Field("_savedHumanoidResourceCount", ref _savedHumanoidResourceCount, 0, GameConfig.MostPeopleKept);

    /// <summary>The end of one taken item's hop onto the building.</summary>
    sealed class Landing
    {
        public PlayerResource? Item;
        public readonly Action Done;

        public Landing(ResourceContainerBuilding owner) => Done = () => owner.Landed(this);
    }
}
