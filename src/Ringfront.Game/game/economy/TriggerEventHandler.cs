using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>Passes on every collider that enters or leaves the trigger on its object, unfiltered.</summary>
public sealed class TriggerEventHandler : Component
{
    public event Action<Collider>? TriggerEnterEvent;
    public event Action<Collider>? TriggerExitEvent;

    protected override void OnOverlapBegin(Collider other) => TriggerEnterEvent?.Invoke(other);
    protected override void OnOverlapEnd(Collider other) => TriggerExitEvent?.Invoke(other);
}
