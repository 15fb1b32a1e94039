using Ringfront.Engine;

/// <summary>
/// Shows the base's stages that the player level has reached: stage i stands once the level is at
/// least i. A won area raises the next stage with its animation; a lost one takes the stage away
/// again and resets everything in it (prices paid, homes, offices, generators, money piles).
/// Placeholders that an item hold keeps back (the building introduction) are neither shown nor
/// hidden here; they are still reset with their stage.
/// </summary>
public sealed class StagePartsActivator : Component
{
    public const float PartSpacing = 0.5f;

    List<StageItems> _buildings = new();
    // Every resettable item of each stage, found once: a lost stage is reset without a search.
    readonly List<List<IResettableStageItem>> _resettables = new();
    // The stage each placeholder belongs to, for asking whether it stands.
    readonly Dictionary<StageItemPlaceholder, int> _stageOf = new();
    Action<bool>? _onLevelChanged;

    /// <summary>Raised after the stages have followed a change of the player level (and a lost one has been reset).</summary>
    public event Action? StagesChangedEvent;

    public IReadOnlyList<StageItems> Buildings => _buildings;
    /// <summary>The player level the stages follow; without one only stage 0 stands.</summary>
    public IPlayerLevel? PlayerLevelProvider { get; set; }
    /// <summary>Keeps some placeholders out of the stages' showing and hiding.</summary>
    public IStageItemHold? ItemHold { get; set; }

    /// <summary>Whether the stage of <paramref name="item"/> stands at the current level; true for a placeholder of no stage.</summary>
    public bool IsStageShown(StageItemPlaceholder item) =>
        !_stageOf.TryGetValue(item, out int stage) || (PlayerLevelProvider?.Level ?? 0) >= stage;

    /// <summary>Rebuilds the stages from the children that have children, each with every placeholder in its subtree.</summary>
    public void Collect()
    {
        _buildings = new List<StageItems>();
        var found = new List<StageItemPlaceholder>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var stage = Transform.GetChild(i);
            if (stage.ChildCount == 0) continue;
            found.Clear();
            stage.SceneObject.GetComponentsInChildren(found, includeInactive: true);
            _buildings.Add(new StageItems(stage, found.ToArray()));
        }
    }

    protected override void Awake()
    {
        if (_buildings.Count == 0) Collect();
        _resettables.Clear();
        _stageOf.Clear();
        for (int i = 0; i < _buildings.Count; i++)
        {
            var parts = _buildings[i].parts;
            for (int j = 0; j < parts.Length; j++)
                if (parts[j] != null) _stageOf[parts[j]] = i;
            var items = new List<IResettableStageItem>();
            _buildings[i].stageTransform.SceneObject.GetComponentsInChildren(items, includeInactive: true);
            _resettables.Add(items);
        }
        _onLevelChanged = OnPlayerLevelChanged;
    }

    // Without a player level the base stands at its first stage.
    protected override void Start()
    {
        ActivateStages(PlayerLevelProvider?.Level ?? 0, withAnimation: false);
        if (PlayerLevelProvider != null) PlayerLevelProvider.PlayerLevelChangedEvent += _onLevelChanged;
    }

    protected override void OnDestroy()
    {
        if (PlayerLevelProvider != null && _onLevelChanged != null) PlayerLevelProvider.PlayerLevelChangedEvent -= _onLevelChanged;
    }

    public void ActivateStages(int level, bool withAnimation)
    {
        for (int i = 0; i < _buildings.Count; i++)
        {
            bool animate = withAnimation && i == level;
            if (level >= i) SetStage(i, true, animate);
            else SetStage(i, false, animate);
        }
    }

    void SetStage(int index, bool active, bool withAnimation)
    {
        var parts = _buildings[index].parts;
        for (int j = 0; j < parts.Length; j++)
        {
            var part = parts[j];
            if (part == null || (ItemHold != null && ItemHold.IsHeld(part))) continue;
            if (active) part.Show(withAnimation, j * PartSpacing);
            else part.Hide(withAnimation, j * PartSpacing);
        }
    }

    void OnPlayerLevelChanged(bool isWin)
    {
        int level = PlayerLevelProvider!.Level;
        int index = isWin ? level : level + 1;
        if (index >= 0 && index < _buildings.Count)
        {
            SetStage(index, isWin, withAnimation: true);
            if (!isWin)
            {
                var items = _resettables[index];
                for (int i = 0; i < items.Count; i++) items[i].ResetStageItem();
            }
        }
        StagesChangedEvent?.Invoke();
    }
}
