using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Tweening;

/// <summary>
/// The stack on the character's back, bottom first. Walking into a free humanoid puts it on top;
/// buildings take items off or put them on.
/// </summary>
public sealed class PlayerResourceCollecter : Component
{
    static readonly Quaternion LyingAcross = MathUtil.Euler(new Vector3(90, 90, 0));

    readonly List<PlayerResource> _resources = new(16);
    int _maxCount = 10;

    /// <summary>Raised with the new number of carried items after every change.</summary>
    public event Action<int>? ResourcesCountChangedEvent;

    /// <summary>The anchor on the character's back that carried items hang under.</summary>
    public Transform Placeholder { get; set; } = null!;
    /// <summary>The label shown above a full stack; a sibling of <see cref="Placeholder"/>.</summary>
    public Transform? MaxResources { get; set; }
    public PlayerTriggerEventProvider? PlayerTriggerEventProvider { get; set; }
    public float DeltaY { get; set; } = 0.5f;

    public int MaxCount => _maxCount;
    public int Count => _resources.Count;
    public IReadOnlyList<PlayerResource> Resources => _resources;

    protected override void Awake()
    {
        if (Placeholder == null) throw new InvalidOperationException("the carried stack needs a placeholder on the character's back");
        _maxCount = GameConfig.Instance.playerConfig.maxStackSize;
        if (PlayerTriggerEventProvider != null) PlayerTriggerEventProvider.HumanoidEnterEvent += OnHumanoidEnter;
        ResourcesCountChangedEvent += UpdateFullLabel;
    }

    protected override void OnDestroy()
    {
        if (PlayerTriggerEventProvider != null) PlayerTriggerEventProvider.HumanoidEnterEvent -= OnHumanoidEnter;
        ResourcesCountChangedEvent -= UpdateFullLabel;
    }

    public bool HasEmptySpace() => _resources.Count < _maxCount;

    /// <summary>Items one column of the stack holds; the next column stands behind it.</summary>
    public const int ColumnHeight = 8;
    /// <summary>How far behind the one before each further column of the stack stands.</summary>
    public const float ColumnDepth = 0.55f;

    /// <summary>
    /// Local position of stack slot <paramref name="index"/> under the placeholder: columns of
    /// <see cref="ColumnHeight"/>, one behind the other, so a full load stays about a body's height
    /// instead of towering over the character and the screen.
    /// </summary>
    public Vector3 SlotPosition(int index) =>
        Vector3.UnitY * (DeltaY * (index % ColumnHeight)) - Vector3.UnitZ * (ColumnDepth * (index / ColumnHeight));

    public void TryTakeResource(PlayerResource resource)
    {
        if (HasEmptySpace()) TakeResource(resource);
    }

    /// <summary>Puts the item on top of the stack; the caller has checked the space.</summary>
    public void TakeResource(PlayerResource resource)
    {
        int n = _resources.Count;
        var t = resource.Transform;
        t.SetParent(Placeholder, true);
        resource.HopTo(SlotPosition(n), null);
        if (resource.Type == PlayerResourceType.Humanoid) resource.TurnTo(LyingAcross, PlayerResource.HopSeconds);
        else t.LocalRotation = Quaternion.Identity;
        _resources.Add(resource);
        ResourcesCountChangedEvent?.Invoke(n + 1);
    }

    /// <summary>
    /// Takes the topmost item whose kind is in <paramref name="resourceTypeToCollect"/> off the stack;
    /// the items above it drop one slot at once. The item stays under the placeholder for the caller to move.
    /// </summary>
    public PlayerResource? GiveResource(PlayerResourceType resourceTypeToCollect)
    {
        for (int i = _resources.Count - 1; i >= 0; i--)
        {
            var r = _resources[i];
            if ((r.Type & ~resourceTypeToCollect) != 0) continue;
            _resources.RemoveAt(i);
            for (int k = i; k < _resources.Count; k++) _resources[k].Transform.LocalPosition = SlotPosition(k);
            ResourcesCountChangedEvent?.Invoke(_resources.Count);
            return r;
        }
        return null;
    }

    /// <summary>Moves an item that was given away into <paramref name="parent"/> with its one kept hop.</summary>
    public void GiveResourceAnimation(PlayerResource resource, Transform parent, Action? finishCallback)
    {
        var t = resource.Transform;
        t.SetParent(parent, true);
        t.Rotation = Quaternion.Identity;
        resource.HopTo(Vector3.Zero, finishCallback);
    }

    /// <summary>Moves any transform into <paramref name="parent"/> with a hop of its own.</summary>
    public void GiveResourceAnimation(Transform resourceTransform, Transform parent, Action? finishCallback)
    {
        resourceTransform.SetParent(parent, true);
        resourceTransform.Rotation = Quaternion.Identity;
        var hop = CommonTweens.LocalJumpResource(resourceTransform, Vector3.Zero, 0.3f, 5f);
        if (finishCallback != null) hop.OnComplete(finishCallback);
    }

    void OnHumanoidEnter(Collider other)
    {
        var item = other.GetComponent<PlayerResource>();
        if (item == null || !HasEmptySpace()) return;
        var humanoid = item.GetComponent<Humanoid>();
        if (humanoid == null || !humanoid.CanBeCaught) return;
        humanoid.Catch();
        if (HasEmptySpace()) TakeResource(item);
    }

    void UpdateFullLabel(int _)
    {
        if (MaxResources == null) return;
        bool show = !HasEmptySpace();
        if (MaxResources.SceneObject.ActiveSelf != show) MaxResources.SceneObject.SetActive(show);
        MaxResources.LocalPosition = Placeholder.LocalPosition + SlotPosition(Math.Min(_maxCount, ColumnHeight));
    }
}
