using System.Numerics;
using Ringfront.Engine;

/// <summary>A pointer source: tap, move and release events with positions in control space.</summary>
public abstract class AbstractInputController : Component
{
    public event Action<Vector3>? MouseTapEvent;
    public event Action<Vector3>? MouseMoveEvent;
    public event Action<Vector3>? MouseReleaseEvent;

    /// <summary>While false the source raises nothing.</summary>
    public bool IsInputEnabled;

    protected void OnTap(Vector3 position) => MouseTapEvent?.Invoke(position);
    protected void OnMove(Vector3 position) => MouseMoveEvent?.Invoke(position);
    protected void OnRelease(Vector3 position) => MouseReleaseEvent?.Invoke(position);
}
