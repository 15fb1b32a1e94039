using Ringfront.Engine;

/// <summary>The player's money.</summary>
public sealed class MoneyResourceManager : AbstractResourceManager
{
    static readonly int InstanceSlot = World.AllocateSlot();

    /// <summary>The money counter created last in this world; it is never cleared.</summary>
    public static MoneyResourceManager? Instance => World.CurrentOrNull?.GetSlot(InstanceSlot) as MoneyResourceManager;

    protected override void Awake() => World.SetSlot(InstanceSlot, this);
}
