using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;

namespace Ringfront.Desktop.Showcases;

/// <summary>Shows the pointer position and whether it is held (text rebuilt only when they change).</summary>
public sealed class PointerReadout : Component
{
    UIText? _text;
    Vector2 _last = new(float.NaN);
    bool _held;

    protected override void Awake() => _text = SceneObject.AddComponent(new UIText { FontSize = 20, Text = "pointer: -" });

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerPosition == _last && input.PrimaryHeld == _held) return;
        _last = input.PointerPosition;
        _held = input.PrimaryHeld;
        _text!.Text = $"pointer: {_last.X:F0}, {_last.Y:F0}{(_held ? " held" : "")}";
    }
}
