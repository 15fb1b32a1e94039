/*
 * Turns the player's contact with a trigger into one press and one release per visit. OnEnter
 * remembers the body and collider, Update then polls the speed, and OnExit raises ReleasedEvent
 * only when a press came before it. A non-null _playerBody means a player is on the pad but has
 * not yet stopped. The trigger handler must be set before Awake, which subscribes to it and paints
 * the pad.
 */
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

/// <summary>
/// A pad on the floor, pressed by the character standing still on it. Walking across never presses
/// it; to press it again the character must step off and on.
/// </summary>
public sealed class GroundButton : Component, IFloorPad
{
    /// <summary>Below this speed (units per second) the character counts as standing still.</summary>
    public const float StillSpeed = 0.5f;

    TriggerEventHandler _triggerEventHandler = null!;
    bool _hasView = true;
    Color _normalColor = Color.White;
    Color _highlightedColor = Color.White;
    SpriteRenderer[] _spriteRenderers = [];
    bool _isColorMultiplicative;
    Color[] _baseColors = [];
    Rigidbody? _playerBody;
    Collider? _playerCollider;
    bool _isPressed;

    public event Action<Collider>? PressedEvent;
    public event Action<Collider>? ReleasedEvent;

    public TriggerEventHandler TriggerEventHandler { get => _triggerEventHandler; set => _triggerEventHandler = value; }
    public bool HasView { get => _hasView; set => _hasView = value; }
    public Color NormalColor { get => _normalColor; set => _normalColor = value; }
    public Color HighlightedColor { get => _highlightedColor; set => _highlightedColor = value; }
    public SpriteRenderer[] SpriteRenderers { get => _spriteRenderers; set => _spriteRenderers = value ?? []; }
    public bool IsColorMultiplicative { get => _isColorMultiplicative; set => _isColorMultiplicative = value; }
    public bool IsPressed => _isPressed;

    protected override void Awake()
    {
        // Captured before the first SetColor below, which overwrites the renderers' own colours.
        if (_isColorMultiplicative)
        {
            _baseColors = new Color[_spriteRenderers.Length];
            for (int i = 0; i < _spriteRenderers.Length; i++) _baseColors[i] = _spriteRenderers[i].Color;
        }
        _triggerEventHandler.TriggerEnterEvent += OnEnter;
        _triggerEventHandler.TriggerExitEvent += OnExit;
        SetColor(_normalColor);
    }

    protected override void OnDestroy()
    {
        _triggerEventHandler.TriggerEnterEvent -= OnEnter;
        _triggerEventHandler.TriggerExitEvent -= OnExit;
    }

    protected override void Update()
    {
        if (_isPressed || _playerBody == null) return;
        // The body was destroyed while waiting, so it is dropped without a press.
        if (!_playerBody.Exists()) { _playerBody = null; return; }
        if (_playerBody.Velocity.Length() >= StillSpeed) return;
        // Set before the event, so a handler that reads IsPressed already sees true.
        _isPressed = true;
        SetColor(_highlightedColor);
        var collider = _playerCollider!;
        _playerBody = null;
        PressedEvent?.Invoke(collider);
    }

    void OnEnter(Collider other)
    {
        if (_isPressed || !other.CompareTag(EconomyTags.Player)) return;
        // A collider without a rigidbody leaves this null, and Update then never presses.
        _playerBody = other.AttachedRigidbody;
        _playerCollider = other;
    }

    void OnExit(Collider other)
    {
        if (!other.CompareTag(EconomyTags.Player)) return;
        // Leaving before standing still cancels the wait, and neither event is raised.
        _playerBody = null;
        if (!_isPressed) return;
        SetColor(_normalColor);
        _isPressed = false;
        ReleasedEvent?.Invoke(other);
    }

    void SetColor(Color c)
    {
        if (!_hasView) return;
        // Multiplies the captured colour, not the current one, so repeated changes do not
        // compound.
        for (int i = 0; i < _spriteRenderers.Length; i++)
            _spriteRenderers[i].Color = _isColorMultiplicative ? c * _baseColors[i] : c;
    }
}
