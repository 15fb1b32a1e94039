using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// Introduces the base's building spots one at a time, in a fixed order: the first spot not yet
/// bought is the one to buy next, with an arrow hovering over it, and the unbought spots after it
/// are kept hidden until their turn. Bought spots are never hidden, whatever their place in the
/// order, and a spot whose stage is not standing yet is left to the stage activation: the arrow
/// waits for it. Once every spot is bought the arrow goes.
/// </summary>
public sealed class BuildingIntroductionTutorial : Component, IStageItemHold
{
    /// <summary>How far above the spot the arrow stands.</summary>
    public const float ArrowHeight = 1f;

    BuildingPlaceholder[] _buildings = [];
    int _lastBuiltIndex = -1;
    // Spots kept hidden because their turn has not come.
    bool[] _held = [];
    bool _isRunning;
    Action? _refresh;

    public Transform? PositionIndicatingArrow { get; set; }
    /// <summary>The spots, in the order they are introduced.</summary>
    public BuildingPlaceholder[] Buildings { get => _buildings; set => _buildings = value ?? []; }
    /// <summary>The stages the spots stand in; without them every spot counts as standing.</summary>
    public StagePartsActivator? Stages { get; set; }

    /// <summary>The index of the spot introduced now (the first one not bought); −1 before the start and once all are bought.</summary>
    public int LastBuiltIndex => _lastBuiltIndex;
    public BuildingPlaceholder? Current => _isRunning && _lastBuiltIndex >= 0 ? _buildings[_lastBuiltIndex] : null;
    public bool IsRunning => _isRunning;

    public bool IsHeld(StageItemPlaceholder item)
    {
        for (int i = 0; i < _held.Length; i++)
            if (_held[i] && ReferenceEquals(_buildings[i], item)) return true;
        return false;
    }

    protected override void Start()
    {
        _lastBuiltIndex = -1;
        _held = new bool[_buildings.Length];
        if (FirstUnbuilt() < 0)
        {
            Finish();
            return;
        }
        _isRunning = true;
        _refresh = Refresh;
        // Every spot is listened to: one bought out of turn, or bought again after its stage was reset,
        // changes which one comes next as much as the current one does.
        for (int i = 0; i < _buildings.Length; i++) _buildings[i].BuiltEvent += _refresh;
        if (Stages != null) Stages.StagesChangedEvent += _refresh;
        Refresh();
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Points at the first spot not bought, hides the unbought ones after it and shows any whose turn has come.</summary>
    void Refresh()
    {
        if (!_isRunning) return;
        int current = FirstUnbuilt();
        if (current < 0)
        {
            Finish();
            return;
        }
        _lastBuiltIndex = current;
        for (int i = 0; i < _buildings.Length; i++)
        {
            var spot = _buildings[i];
            bool hold = i > current && !spot.IsBuilt;
            if (hold == _held[i]) continue;
            _held[i] = hold;
            // Spots of a stage that is not standing are the stage activation's to show and hide.
            if (!IsStanding(spot)) continue;
            if (hold) spot.Hide(false, 0f);
            else spot.Show(false, 0f);
        }
        PlaceArrow(_buildings[current]);
    }

    void PlaceArrow(BuildingPlaceholder spot)
    {
        if (PositionIndicatingArrow == null) return;
        bool standing = IsStanding(spot);
        var arrow = PositionIndicatingArrow.SceneObject;
        if (arrow.ActiveSelf != standing) arrow.SetActive(standing);
        if (!standing) return;
        // Over the price pad, where the character has to stand to buy.
        var target = spot.BuildingPrice != null ? spot.BuildingPrice.Transform : spot.Transform;
        PositionIndicatingArrow.Position = target.Position + Vector3.UnitY * ArrowHeight;
    }

    bool IsStanding(BuildingPlaceholder spot) => Stages == null || Stages.IsStageShown(spot);

    int FirstUnbuilt()
    {
        for (int i = 0; i < _buildings.Length; i++)
            if (_buildings[i] != null && !_buildings[i].IsBuilt) return i;
        return -1;
    }

    void Finish()
    {
        Unsubscribe();
        _isRunning = false;
        _lastBuiltIndex = -1;
        for (int i = 0; i < _held.Length; i++) _held[i] = false;
        if (PositionIndicatingArrow != null && PositionIndicatingArrow.SceneObject.Exists()) World.Destroy(PositionIndicatingArrow.SceneObject);
    }

    void Unsubscribe()
    {
        if (_refresh == null) return;
        for (int i = 0; i < _buildings.Length; i++)
            if (_buildings[i] != null) _buildings[i].BuiltEvent -= _refresh;
        if (Stages != null) Stages.StagesChangedEvent -= _refresh;
        _refresh = null;
    }
}
