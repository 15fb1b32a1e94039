/*
 * Keeps a text showing the count of the container on the same object, written once on waking and
 * again at each count change until destruction.
 */
using System.Globalization;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>Writes the count of the container on its own object: "count/capacity", or the count alone.</summary>
public sealed class ContainerCounterUpdater : Component
{
    IContainer? _container;

    public WorldText CounterText { get; set; } = null!;

    protected override void Awake()
    {
        _container = GetComponent<IContainer>()
            ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no container to count");
        _container.CountChangedEvent += Write;
        Write();
    }

    protected override void OnDestroy()
    {
        // Still null if Awake threw for want of a container; then there is no subscription to
        // remove.
        if (_container != null) _container.CountChangedEvent -= Write;
    }

    void Write()
    {
        var c = _container!;
        // Count 3 with capacity 10 gives "3/10"; without a capacity, "3".
        CounterText.Text = c.HasCapacity
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", c.Count, c.Capacity)
            : c.Count.ToString(CultureInfo.InvariantCulture);
    }
}
