using Ringfront.Engine;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Engine.UI;

/// <summary>Game-side code: what it sees of the UI from its own per-frame step.</summary>
sealed class PointerProbe : Component
{
    public readonly List<(bool captured, bool over, bool held)> Frames = new();
    protected internal override void Update()
    {
        var ui = UIInput.Of(World);
        Frames.Add((ui.PressCapturedByUI, ui.IsPointerOverUI, ui.PointerCapturedByUI));
    }
}
