/*
 * Brings components into the world and drives their Awake, OnEnable and OnDisable hooks. Attaching
 * records a component in the creation-order list and in the frame-step lists its type needs, then
 * requests activation if its object is active. While a deferral scope is open, requests queue up
 * and run when the outermost one closes. Later changes to a component's enabled switch or an
 * object's active state come back through the same activate and deactivate steps, which leave
 * newly enabled components for FlushStarts to start.
 */
using System.Reflection;

namespace Ringfront.Engine;

/// <summary>Components joining the world: creation order, hook lists, activation, and the single-instance slots.</summary>
public sealed partial class World
{
    readonly List<Component> _pendingAwake = new();
    readonly List<List<SceneObject>> _activationScratch = new();
    int _activationDepth;
    /// <summary>
    /// Indexed by the numbers AllocateSlot hands out, so one index means the same type in every
    /// world.
    /// </summary>
    object?[] _slots = new object?[64];
    int _deferDepth;
    int _creationCounter;

    // Single-instance slots.

    static int s_slotCounter;

    /// <summary>A process-wide index for one single-instance type; each world keeps its own value there.</summary>
    public static int AllocateSlot() => Interlocked.Increment(ref s_slotCounter) - 1;

    /// <summary>
    /// An index past the array's end means this world has not stored that slot yet, so it reads as
    /// null.
    /// </summary>
    public object? GetSlot(int slot) => slot < _slots.Length ? _slots[slot] : null;

    public void SetSlot(int slot, object? value)
    {
        // At least doubles: with 64 entries, slot 64 grows the array to 128, while slot 200 grows
        // it to 201.
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = value;
    }

    /// <summary>While the returned scope is open, creation steps wait; they run in order when it closes.</summary>
    public CreationDeferral DeferCreation()
    {
        _deferDepth++;
        return new CreationDeferral(this);
    }

    internal void EndDefer()
    {
        // Scopes nest, and only the outermost runs the queue. The depth is already 0 here, so a
        // component attached by an Awake below activates at once instead of queueing.
        if (--_deferDepth > 0) return;
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            c.PendingAwake = false;
            // The object may have been destroyed or switched off while waiting. One that is merely
            // inactive is requested again by RefreshActivation when it becomes active.
            if (c.Exists() && c.SceneObject.ActiveInHierarchy) Activate(c);
        }
        _pendingAwake.Clear();
    }

    /// <summary>
    /// Shared by all worlds in the process, hence the lock; reflection runs once per component
    /// type.
    /// </summary>
    static readonly Dictionary<Type, ComponentHooks> s_hooks = new();

    static ComponentHooks HooksOf(Type t)
    {
        lock (s_hooks)
        {
            if (s_hooks.TryGetValue(t, out var h)) return h;
            h = ComponentHooks.None;
            if (Overrides(t, "Update")) h |= ComponentHooks.Update;
            if (Overrides(t, "LateUpdate")) h |= ComponentHooks.LateUpdate;
            if (Overrides(t, "FixedUpdate")) h |= ComponentHooks.FixedUpdate;
            if (Overrides(t, "OnApplicationPause") || Overrides(t, "OnApplicationFocus") || Overrides(t, "OnApplicationQuit"))
                h |= ComponentHooks.App;
            s_hooks[t] = h;
            return h;
        }
    }

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // The lookup finds the most derived method, so an override inherited from an intermediate
        // base class counts too.
        return m != null && m.DeclaringType != typeof(Component);
    }

    internal void AttachComponent(SceneObject owner, Component c)
    {
        if (c.SceneObject != null) throw new InvalidOperationException($"{c.GetType().Name} is already attached to '{c.SceneObject.Name}'");
        c.SceneObject = owner;
        c.CreationIndex = _creationCounter++;
        c.Hooks = HooksOf(c.GetType());
        owner.AddComponentInternal(c);
        _all.Add(c);
        if ((c.Hooks & ComponentHooks.Update) != 0) _updaters.Add(c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((c.Hooks & ComponentHooks.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((c.Hooks & ComponentHooks.App) != 0) _appListeners.Add(c);
        // Comes last because Awake may run inside this call and must find the owner and list
        // entries in place.
        if (owner.ActiveInHierarchy) RequestActivate(c);
    }

    void RequestActivate(Component c)
    {
        if (_deferDepth > 0)
        {
            if (!c.PendingAwake) { c.PendingAwake = true; _pendingAwake.Add(c); }
            return;
        }
        Activate(c);
    }

    /// <summary>Creation step if it has not run, then the enable step if the component is enabled.</summary>
    void Activate(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the hook, so a nested activation during Awake cannot run it twice.
            c.Awoken = true;
            Invoke(c, static x => x.Awake());
        }
        // Checked after Awake, which may have disabled or destroyed the component or switched its
        // object off.
        if (c.Enabled && !c.EnabledState && c.Exists() && c.SceneObject.ActiveInHierarchy)
        {
            c.EnabledState = true;
            Invoke(c, static x => x.OnEnable());
            // Toggling before the first start can queue a component twice; FlushStarts skips it
            // once Started is set.
            if (!c.Started && !c.IsDestroyed) _pendingStart.Add(c);
        }
    }

    void Deactivate(Component c)
    {
        // EnabledState pairs the hooks: a component that never reached OnEnable gets no OnDisable.
        if (!c.EnabledState) return;
        c.EnabledState = false;
        Invoke(c, static x => x.OnDisable());
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Nothing is lost by returning here, since Activate reads Enabled when the object becomes
        // active.
        if (c.SceneObject == null || !c.Exists() || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) RequestActivate(c);
        else Deactivate(c);
    }

    internal void RefreshActivation(SceneObject root)
    {
        bool now = root.ComputeActiveInHierarchy();
        if (!root.SetActiveInHierarchyFlag(now)) return;
        // Update flags for the whole subtree first, so hooks see a consistent hierarchy. Hooks may
        // switch other objects, so each nesting level keeps a list of its own.
        if (_activationDepth == _activationScratch.Count) _activationScratch.Add(new List<SceneObject>());
        var changed = _activationScratch[_activationDepth++];
        try
        {
            changed.Clear();
            CollectChanged(root, changed);
            for (int k = 0; k < changed.Count; k++)
            {
                var o = changed[k];
                if (o.IsDestroyed) continue;
                var comps = o.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (c.IsDestroyed) continue;
                    // Rechecked because a hook earlier in this loop may have switched this object
                    // off again.
                    if (now) { if (o.ActiveInHierarchy) RequestActivate(c); }
                    else Deactivate(c);
                }
            }
        }
        finally
        {
            changed.Clear();
            _activationDepth--;
        }
    }

    static void CollectChanged(SceneObject o, List<SceneObject> changed)
    {
        changed.Add(o);
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var child = ch[i].SceneObject;
            // Descends only where the flag changed, parents before children. A child that stays
            // inactive by its own switch ends the walk there, and its descendants get no hooks.
            if (child.SetActiveInHierarchyFlag(child.ComputeActiveInHierarchy())) CollectChanged(child, changed);
        }
    }
}
