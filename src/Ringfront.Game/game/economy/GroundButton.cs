using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Rendering;

/// <summary>
/// A pad on the floor, pressed by the character standing still on it. Walking across never presses
/// it; to press it again the character must step off and on. With a footprint, "on" is judged where
/// the character's feet are, not where its body first touches the pad's trigger: the pad lights up
/// the moment the feet are on it, before it acts, and letting the feet leave it counts as stepping off.
/// </summary>
public sealed class GroundButton : Component, IFloorPad
{
    /// <summary>Below this speed (units per second) the character counts as standing still.</summary>
    public const float StillSpeed = 0.5f;

    Color? _hoverColor;
    SpriteRenderer[] _spriteRenderers = [];
    Color[] _baseColors = [];
    Rigidbody? _playerBody;
    Collider? _playerCollider;
    bool _isPressed, _feetOn;

    public event Action<Collider>? PressedEvent;
    public event Action<Collider>? ReleasedEvent;
    /// <summary>The character's feet came onto the pad (raised before it can be pressed).</summary>
    public event Action<GroundButton>? FeetOnEvent;
    /// <summary>The character's feet left the pad.</summary>
    public event Action<GroundButton>? FeetOffEvent;

    public TriggerEventHandler TriggerEventHandler { get; set; } = null!;
    public bool HasView { get; set; } = true;
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = Color.White;
    /// <summary>The colour while the feet are on the pad and it has not acted yet; halfway to the pressed colour unless set.</summary>
    public Color HoverColor { get => _hoverColor ?? Color.Lerp(NormalColor, HighlightedColor, 0.5f); set => _hoverColor = value; }
    public SpriteRenderer[] SpriteRenderers { get => _spriteRenderers; set => _spriteRenderers = value ?? []; }
    public bool IsColorMultiplicative { get; set; }
    public bool IsPressed => _isPressed;
    /// <summary>Whether the character's feet are on the pad now.</summary>
    public bool IsFeetOn => _feetOn;

    /// <summary>
    /// Half the size of the area the feet must stand in, in the pad's own x and z (its drawn plate
    /// and a foot's width round it); zero judges by the trigger alone.
    /// </summary>
    public Vector2 Footprint { get; set; }
    /// <summary>A round pad: the footprint's x is its radius.</summary>
    public bool IsRound { get; set; }

    protected override void Awake()
    {
        if (IsColorMultiplicative)
        {
            _baseColors = new Color[_spriteRenderers.Length];
            for (int i = 0; i < _spriteRenderers.Length; i++) _baseColors[i] = _spriteRenderers[i].Color;
        }
        TriggerEventHandler.TriggerEnterEvent += OnEnter;
        TriggerEventHandler.TriggerExitEvent += OnExit;
        SetColor(NormalColor);
    }

    protected override void OnDestroy()
    {
        TriggerEventHandler.TriggerEnterEvent -= OnEnter;
        TriggerEventHandler.TriggerExitEvent -= OnExit;
    }

    protected override void Update()
    {
        if (_playerBody == null) return;
        if (!_playerBody.Exists()) { Forget(); return; }
        bool on = AreFeetOn(_playerBody.Transform.Position);
        if (on != _feetOn)
        {
            _feetOn = on;
            if (on)
            {
                SetColor(HoverColor);
                FeetOnEvent?.Invoke(this);
            }
            else
            {
                StepOff();
                FeetOffEvent?.Invoke(this);
            }
        }
        if (_isPressed || !_feetOn || _playerBody.Velocity.Length() >= StillSpeed) return;
        _isPressed = true;
        SetColor(HighlightedColor);
        PressedEvent?.Invoke(_playerCollider!);
    }

    /// <summary>Whether feet standing over <paramref name="world"/> (any height) are on the pad.</summary>
    public bool AreFeetOn(Vector3 world)
    {
        if (Footprint == Vector2.Zero) return true;
        var local = Transform.WorldToLocalPoint(world);
        var scale = Transform.LossyScale;
        var flat = new Vector2(local.X * scale.X, local.Z * scale.Z);
        if (IsRound) return flat.LengthSquared() <= Footprint.X * Footprint.X;
        return MathF.Abs(flat.X) <= Footprint.X && MathF.Abs(flat.Y) <= Footprint.Y;
    }

    void OnEnter(Collider other)
    {
        if (!other.CompareTag(EconomyTags.Player) || other.AttachedRigidbody == null) return;
        _playerBody = other.AttachedRigidbody;
        _playerCollider = other;
    }

    void OnExit(Collider other)
    {
        if (!other.CompareTag(EconomyTags.Player) || other.AttachedRigidbody != _playerBody) return;
        bool wasOn = _feetOn;
        Forget();
        if (wasOn) FeetOffEvent?.Invoke(this);
    }

    void Forget()
    {
        StepOff();
        _feetOn = false;
        _playerBody = null;
    }

    void StepOff()
    {
        SetColor(NormalColor);
        if (!_isPressed) return;
        _isPressed = false;
        ReleasedEvent?.Invoke(_playerCollider!);
    }

    void SetColor(Color c)
    {
        if (!HasView) return;
        for (int i = 0; i < _spriteRenderers.Length; i++)
            _spriteRenderers[i].Color = IsColorMultiplicative ? c * _baseColors[i] : c;
    }
}
