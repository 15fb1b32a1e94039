using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// A slider drawn in the world: its fill, a child of unit width centred on the slider, is stretched
/// from the left end to <see cref="Value"/> of <see cref="Width"/>.
/// </summary>
public sealed class WorldSlider : Component
{
    Transform? _fill;
    float _width = 1f;
    float _value;

    public Transform? Fill { get => _fill; set { _fill = value; Apply(); } }
    public float Width { get => _width; set { _width = value; Apply(); } }

    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    void Apply()
    {
        if (_fill == null) return;
        float w = _width * _value;
        var s = _fill.LocalScale;
        _fill.LocalScale = new Vector3(MathF.Max(w, 1e-4f), s.Y, s.Z);
        var p = _fill.LocalPosition;
        _fill.LocalPosition = new Vector3(-_width / 2f + w / 2f, p.Y, p.Z);
        _fill.SceneObject.SetActive(_value > 0f);
    }
}
