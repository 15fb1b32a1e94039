using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>
/// Sorts what the player's pickup trigger touches: free humanoids, and the collection zones of
/// money generators. It sits on the trigger's own object, so the character's solid body does not
/// report the same contacts a second time.
/// </summary>
public sealed class PlayerTriggerEventProvider : Component
{
    public event Action<Collider>? HumanoidEnterEvent;
    public event Action<Collider>? MoneyContainerEnterEvent;
    public event Action<Collider>? MoneyContainerExitEvent;

    protected override void OnOverlapBegin(Collider other)
    {
        if (other.CompareTag(EconomyTags.Humanoid)) HumanoidEnterEvent?.Invoke(other);
        else if (other.CompareTag(EconomyTags.MoneyContainer)) MoneyContainerEnterEvent?.Invoke(other);
    }

    protected override void OnOverlapEnd(Collider other)
    {
        if (other.CompareTag(EconomyTags.MoneyContainer)) MoneyContainerExitEvent?.Invoke(other);
    }
}
