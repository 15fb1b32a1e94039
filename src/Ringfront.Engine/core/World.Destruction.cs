/*
 * Takes objects and components out of the world in two stages. Destroy marks the target, so that
 * Exists and the lookups change at once, and queues it; DestroyImmediate marks and runs the
 * teardown in the same call. IsDestroyed means marked and Removed means torn down, and the Removed
 * checks let a target that was queued and then removed at once go through teardown only once. The
 * world's own component lists are cleaned later, by Compact.
 */
namespace Ringfront.Engine;

/// <summary>Destroying objects and components: marked at once, removed at the end of the frame.</summary>
public sealed partial class World
{
    readonly List<SceneObject> _pendingDestroyObjects = new();
    readonly List<Component> _pendingDestroyComponents = new();
    readonly List<(SceneObject Object, double At)> _delayedDestroys = new();
    bool _needsCompact;

    /// <summary>Marks the object and its descendants gone now; removes them at the end of the frame.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o == null || o.IsDestroyed) return;
        MarkDestroyed(o);
        _pendingDestroyObjects.Add(o);
    }

    /// <summary>Destroy after a delay of game time.</summary>
    public void Destroy(SceneObject? o, float delaySeconds)
    {
        if (o == null || o.IsDestroyed) return;
        // Written as a negation so that a delay that is not a number also destroys at once, like
        // zero or a negative one.
        if (!(delaySeconds > 0)) { Destroy(o); return; }
        // Kept by the world, not on the object: an inactive object must still go on time.
        _delayedDestroys.Add((o, Time.GameTimeAsDouble + delaySeconds));
    }

    void DestroyDelayedThatAreDue()
    {
        double now = Time.GameTimeAsDouble;
        // Runs backwards because removal moves the last entry into the gap: with three entries and
        // slot 0 due, entry 2 moves there, and it has already been checked.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (o, at) = _delayedDestroys[i];
            // An entry whose object was destroyed by other means is dropped early; Destroy then
            // returns without effect.
            if (!o.IsDestroyed && now < at - 1e-9) continue;
            _delayedDestroys[i] = _delayedDestroys[^1];
            _delayedDestroys.RemoveAt(_delayedDestroys.Count - 1);
            Destroy(o);
        }
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        c.IsDestroyed = true;
        _pendingDestroyComponents.Add(c);
    }

    /// <summary>Removes the object now, running its disable and destroy steps.</summary>
    public void DestroyImmediate(SceneObject? o)
    {
        // Tests Removed, not IsDestroyed, so an object already queued by Destroy can still be
        // removed now.
        if (o == null || o.Removed) return;
        MarkDestroyed(o);
        Teardown(o);
        // Comes after Teardown, so OnDestroy still sees the object under its parent or in its
        // scene.
        if (o.Transform.Parent != null) o.Transform.DetachForRemoval();
        else o.Scene?.RemoveRoot(o);
        _needsCompact = true;
    }

    public void DestroyImmediate(Component? c)
    {
        if (c == null || c.Removed) return;
        c.IsDestroyed = true;
        RemoveComponent(c);
    }

    static void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++) MarkDestroyed(ch[i].SceneObject);
    }

    void Teardown(SceneObject o)
    {
        if (o.Removed) return;
        o.Removed = true;
        SceneObjectCount--;
        var comps = o.Components;
        // Every component is deactivated before the first OnDestroy runs, and parents are torn
        // down before their children.
        for (int i = 0; i < comps.Count; i++) Deactivate(comps[i]);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.IsDestroyed = true;
            // A component that was never awoken gets no OnDestroy.
            if (c.Awoken && !c.Removed) Invoke(c, static x => x.OnDestroy());
            c.Removed = true;
        }
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++) Teardown(ch[i].SceneObject);
    }

    void RemoveComponent(Component c)
    {
        if (c.Removed) return;
        Deactivate(c);
        if (c.Awoken) Invoke(c, static x => x.OnDestroy());
        c.Removed = true;
        // Taken out of the object's list only after OnDestroy has run.
        c.SceneObject.RemoveComponentInternal(c);
        _needsCompact = true;
    }

    static readonly Predicate<Component> IsRemoved = c => c.Removed;

    void Compact()
    {
        // Without a removal since the last call, the lists are not scanned.
        if (!_needsCompact) return;
        _needsCompact = false;
        _all.RemoveAll(IsRemoved);
        _updaters.RemoveAll(IsRemoved);
        _lateUpdaters.RemoveAll(IsRemoved);
        _fixedUpdaters.RemoveAll(IsRemoved);
        _appListeners.RemoveAll(IsRemoved);
        _pendingStart.RemoveAll(IsRemoved);
    }
}
