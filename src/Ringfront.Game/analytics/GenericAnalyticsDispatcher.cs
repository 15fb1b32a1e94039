using Ringfront.Engine;

namespace ZenkaGames.Analytics;

/// <summary>
/// Sends custom events from anywhere through the static <see cref="CustomEvent(string)"/>. One is
/// registered per world; a second one removes itself, unless the registered one is gone with its
/// scene, in which case the new one takes its place.
/// </summary>
public sealed class GenericAnalyticsDispatcher : AbstractAnalyticsDispatcher<IGenericAnalyticsListener>
{
    static readonly int InstanceSlot = World.AllocateSlot();

    /// <summary>The registered dispatcher of the current world, or null when there is none alive.</summary>
    public static GenericAnalyticsDispatcher? RegisteredInstance =>
        World.CurrentOrNull?.GetSlot(InstanceSlot) is GenericAnalyticsDispatcher d && d.Exists() ? d : null;

    protected override void Awake()
    {
        base.Awake();
        if (World.GetSlot(InstanceSlot) is GenericAnalyticsDispatcher registered && registered != this && registered.Exists())
        {
            World.Destroy(this);
            return;
        }
        World.SetSlot(InstanceSlot, this);
    }

    public static void CustomEvent(string eventName) => CustomEvent(eventName, new AnalyticsParameters());

    public static void CustomEvent(string eventName, AnalyticsParameters parameters)
    {
        if (RegisteredInstance is not { } d) return;
        var data = new AnalyticsEventData(eventName, parameters);
        for (int i = 0; i < d._listeners.Length; i++) d._listeners[i].OnCustomEvent(data);
    }

    public static void CustomEventWithDefaultParams(string eventName) => CustomEventWithDefaultParams(eventName, new AnalyticsParameters());

    /// <summary>Adds the cohort to <paramref name="parameters"/> (the bag is changed) and sends the event.</summary>
    public static void CustomEventWithDefaultParams(string eventName, AnalyticsParameters parameters)
    {
        if (RegisteredInstance is not { } d) return;
        d.AddCohort(parameters);
        CustomEvent(eventName, parameters);
    }
}
