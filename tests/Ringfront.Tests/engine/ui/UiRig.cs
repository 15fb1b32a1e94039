using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Hosts;
using Ringfront.Engine.UI;

namespace Ringfront.Tests.Engine.UI;

/// <summary>A 1280 × 720 screen with a canvas of the same reference size, so canvas units are pixels.</summary>
sealed class UiRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;
    public readonly PointerProbe Probe;

    public UiRig(float w = 1280, float h = 720, Vector2? reference = null)
    {
        Host = new HeadlessHost(screenSize: new Vector2(w, h));
        // Created before any UI, so its per-frame step runs before the UI's: it must still see this frame's answer.
        Probe = new SceneObject("probe").AddComponent(new PointerProbe());
        Canvas = UIFactory.Canvas(referenceResolution: reference ?? new Vector2(w, h));
        Host.Frame();
    }

    public Transform Root => Canvas.Transform;
    public UIInput Input => UIInput.Of(Host.World);

    /// <summary>Press at a point, then move through each further point, then release: one frame each.</summary>
    public void Gesture(params Vector2[] points)
    {
        Host.Press(points[0]);
        Host.Frame();
        for (int i = 1; i < points.Length; i++) { Host.MoveTo(points[i]); Host.Frame(); }
        Host.Release();
        Host.Frame();
    }

    public void Dispose() => Host.Dispose();
}
