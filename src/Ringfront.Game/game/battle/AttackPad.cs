/*
 * Turns a character's overlap with the pad into one press and one release. Overlap callbacks note
 * who is on the pad, and Update watches that candidate each frame until it is slow enough, then
 * moves it into the pressed state and raises PressedEvent. Leaving clears both states and raises
 * ReleasedEvent only if a press had happened, so listeners get the two events in pairs.
 */
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

/// <summary>
/// The pad where the player orders attacks: pressed when the character stands still on it, released
/// when the character leaves. A character that keeps moving over the pad never presses it.
/// </summary>
public sealed class AttackPad : Component, IFloorPad
{
    public const string PlayerTag = "Player";
    const float RestSpeed = 0.5f;

    /// <summary>
    /// Set on entry and cleared on press or exit, so a press happens once per visit.
    /// </summary>
    Rigidbody? _candidate;
    Collider? _candidateCollider;
    Collider? _pressedBy;
    MeshRenderer? _view;
    Color _normalColor = new(0.85f, 0.25f, 0.2f), _highlightedColor = new(1f, 0.55f, 0.3f);

    public event Action<Collider>? PressedEvent;
    public event Action<Collider>? ReleasedEvent;

    /// <summary>The pad's disc, coloured brighter while pressed.</summary>
    public MeshRenderer? View { get => _view; set => _view = value; }
    public Color NormalColor { get => _normalColor; set => _normalColor = value; }
    public Color HighlightedColor { get => _highlightedColor; set => _highlightedColor = value; }
    public bool IsPressed => _pressedBy != null;

    protected override void Start() => Paint(_normalColor);

    protected override void OnOverlapBegin(Collider other)
    {
        if (_pressedBy != null || !other.CompareTag(PlayerTag)) return;
        _candidate = other.AttachedRigidbody;
        _candidateCollider = other;
    }

    protected override void OnOverlapEnd(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        _candidate = null;
        _candidateCollider = null;
        if (_pressedBy == null) return;
        // Kept in a local because the field is cleared first: listeners already see IsPressed as
        // false, and receive the collider that made the press.
        var was = _pressedBy;
        _pressedBy = null;
        Paint(_normalColor);
        ReleasedEvent?.Invoke(was);
    }

    protected override void Update()
    {
        if (_pressedBy != null || _candidate == null || _candidateCollider == null) return;
        // A speed of exactly 0.5 still counts as moving; the candidate stays and is tested again
        // next frame.
        if (_candidate.Velocity.Length() >= RestSpeed) return;
        _pressedBy = _candidateCollider;
        _candidate = null;
        _candidateCollider = null;
        Paint(_highlightedColor);
        PressedEvent?.Invoke(_pressedBy);
    }

    void Paint(Color c)
    {
        if (_view != null) _view.Material.Color = c;
    }
}
