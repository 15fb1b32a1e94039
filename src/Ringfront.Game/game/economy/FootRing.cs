using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// A ring on the ground round the character's feet: faint while it walks, so a player sees where the
/// feet are under the body and its stack; bright and a little larger the moment they stand on a pad,
/// before the pad acts.
/// </summary>
public sealed class FootRing : Component
{
    readonly List<GroundButton> _pads = new();
    int _padsUnderFeet;
    Vector2 _size;
    Action<GroundButton>? _on, _off;

    public SpriteRenderer Ring { get; set; } = null!;
    public Color IdleColor { get; set; } = new(1f, 1f, 1f, 0.35f);
    public Color OnPadColor { get; set; } = new(1f, 1f, 1f, 0.95f);
    /// <summary>How much larger the ring is while the feet are on a pad.</summary>
    public float OnPadScale { get; set; } = 1.35f;
    public bool IsOnPad => _padsUnderFeet > 0;

    protected override void Start()
    {
        _size = Ring.Size;
        _on = _ => { _padsUnderFeet++; Show(); };
        _off = _ => { _padsUnderFeet = Math.Max(0, _padsUnderFeet - 1); Show(); };
        // Every pad of the scene, the hidden ones of later stages too, once.
        World.FindAll(_pads, includeInactive: true);
        foreach (var pad in _pads)
        {
            pad.FeetOnEvent += _on;
            pad.FeetOffEvent += _off;
        }
        Show();
    }

    protected override void OnDestroy()
    {
        if (_on == null) return;
        foreach (var pad in _pads)
        {
            pad.FeetOnEvent -= _on;
            pad.FeetOffEvent -= _off;
        }
    }

    void Show()
    {
        bool on = IsOnPad;
        Ring.Color = on ? OnPadColor : IdleColor;
        Ring.Size = on ? _size * OnPadScale : _size;
    }
}
