/*
 * Owns the state of one running game and drives it frame by frame. Attaching a component sorts it
 * into lists by the hooks its type overrides; activation then runs Awake and OnEnable and queues
 * Start for the next flush. RunFrame walks those lists in a fixed order: physics steps, updates,
 * routines, tweens, late updates, drawing, then removals and a pending scene load. Destruction
 * marks objects at once but normally tears them down at the end of the frame. Lists lose entries
 * only in Compact, because the walks index them while hooks run.
 */
using System.Reflection;
using Ringfront.Engine.Input;
using Ringfront.Engine.Physics;
using Ringfront.Engine.Preferences;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

namespace Ringfront.Engine;

/// <summary>
/// Everything scene-wide: clock, random source, input, preference store, physics, tweens,
/// routines, single-instance slots, and the scenes with their components. A host owns one and
/// makes it current; game statics reach it through <see cref="Current"/>.
/// </summary>
public sealed class World
{
    /// <summary>
    /// Flows with async calls, so code started from a host's context sees that host's world.
    /// </summary>
    static readonly AsyncLocal<World?> s_current = new();
    static World? s_fallback;

    /// <summary>The world of this logical thread of execution (each test has its own).</summary>
    public static World Current
    {
        get => s_current.Value ?? s_fallback ?? throw new InvalidOperationException("no world is current: a host must set World.Current");
        // Only the first world set becomes the fallback, which serves threads that have no value
        // of their own. A later world does not replace it until ClearFallback has removed it.
        set { s_current.Value = value; s_fallback ??= value; }
    }

    public static World? CurrentOrNull => s_current.Value ?? s_fallback;

    /// <summary>Forgets the process-wide fallback (used when a host shuts down).</summary>
    public static void ClearFallback(World w) { if (s_fallback == w) s_fallback = null; }

    /// <summary>
    /// Kept in creation order, which the lookups and the hook walks rely on. Removed components
    /// stay listed until Compact runs, so readers must check that an entry still exists.
    /// </summary>
    readonly List<Component> _all = new();
    readonly List<Component> _updaters = new();
    readonly List<Component> _lateUpdaters = new();
    readonly List<Component> _fixedUpdaters = new();
    readonly List<Component> _appListeners = new();
    readonly List<Component> _pendingStart = new();
    readonly List<Component> _pendingAwake = new();
    readonly List<SceneObject> _pendingDestroyObjects = new();
    readonly List<Component> _pendingDestroyComponents = new();
    readonly List<(SceneObject Object, double At)> _delayedDestroys = new();
    readonly Dictionary<string, Action<World>> _sceneBuilders = new();
    readonly List<List<SceneObject>> _activationScratch = new();
    /// <summary>
    /// Counts nested RefreshActivation calls and picks the scratch list for each level.
    /// </summary>
    int _activationDepth;
    object?[] _slots = new object?[64];
    int _deferDepth;
    int _frameDepth;
    int _creationCounter;
    bool _needsCompact;
    string? _pendingSceneLoad;

    public World(int seed = 0, IPreferenceStore? preferences = null, ILogSink? log = null)
    {
        Time = new Time();
        Random = new GameRandom(seed);
        Input = new InputState();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Log = log ?? new ConsoleLogSink();
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("Persistent");
        Routines = new RoutineRunner(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
    }

    public Time Time { get; }
    public GameRandom Random { get; }
    public InputState Input { get; }
    public IPreferenceStore Preferences { get; set; }
    public ILogSink Log { get; set; }
    public Scene ActiveScene { get; private set; }
    /// <summary>Holds objects marked to survive scene loads.</summary>
    public Scene PersistentScene { get; }
    public RoutineRunner Routines { get; }
    public TweenEngine Tweens { get; }
    public RenderSettings Render { get; } = new();
    public PhysicsWorld Physics { get; }
    /// <summary>When true, an exception thrown by a component stops the frame (tests); otherwise it is logged.</summary>
    public bool RethrowExceptions { get; set; }
    /// <summary>Set when the application is quitting.</summary>
    public bool IsQuitting { get; private set; }
    /// <summary>Width and height of the screen in pixels, as the host reports it.</summary>
    public System.Numerics.Vector2 ScreenSize { get => Input.ScreenSize; set => Input.ScreenSize = value; }

    /// <summary>Number of live components (for benchmarks and diagnostics).</summary>
    public int ComponentCount => _all.Count;

    // ---- single-instance slots -------------------------------------------------------------

    static int s_slotCounter;

    /// <summary>A process-wide index for one single-instance type; each world keeps its own value there.</summary>
    public static int AllocateSlot() => Interlocked.Increment(ref s_slotCounter) - 1;

    /// <summary>
    /// An index past the end reads as null, since slots are allocated for the whole process and
    /// this world's array may not have grown that far.
    /// </summary>
    public object? GetSlot(int slot) => slot < _slots.Length ? _slots[slot] : null;

    public void SetSlot(int slot, object? value)
    {
        // At least doubles, so growth stays rare: setting slot 64 in an array of 64 gives max(65,
        // 128) = 128 entries.
        if (slot >= _slots.Length) Array.Resize(ref _slots, Math.Max(slot + 1, _slots.Length * 2));
        _slots[slot] = value;
    }

    // ---- creation ---------------------------------------------------------------------------

    internal void RegisterObject(SceneObject o) { }

    /// <summary>While the returned scope is open, creation steps wait; they run in order when it closes.</summary>
    public DeferScope DeferCreation()
    {
        // Scopes nest by count, and activation waits until the outermost one closes. Each scope
        // must be disposed exactly once, because every Dispose lowers the count.
        _deferDepth++;
        return new DeferScope(this);
    }

    public readonly struct DeferScope(World world) : IDisposable
    {
        public void Dispose() => world.EndDefer();
    }

    void EndDefer()
    {
        if (--_deferDepth > 0) return;
        // The depth is already zero here, so a component attached by one of these Awake hooks
        // activates at once instead of joining the list.
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            // Cleared before activation, so the component can be queued again by a later scope.
            c.PendingAwake = false;
            // A component may have been destroyed or its object switched off while it waited. One
            // that was switched off gets its Awake when the object is next activated.
            if (c.Exists() && c.SceneObject.ActiveInHierarchy) Activate(c);
        }
        _pendingAwake.Clear();
    }

    /// <summary>
    /// Reflection runs once per component type; the result is shared by all worlds, hence the lock
    /// around each use.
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
        // Looks at who declares the method found on the type. An override inherited from a class
        // between t and Component therefore counts too, while the base version does not.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }

    internal void AttachComponent(SceneObject owner, Component c)
    {
        // A component belongs to one object for its whole life. This check comes first, so a
        // refused attach changes nothing.
        if (c.SceneObject != null) throw new InvalidOperationException($"{c.GetType().Name} is already attached to '{c.SceneObject.Name}'");
        c.SceneObject = owner;
        c.CreationIndex = _creationCounter++;
        c.Hooks = HooksOf(c.GetType());
        owner.AddComponentInternal(c);
        _all.Add(c);
        // Sorting by hook here lets the frame loops skip components that do not override the
        // method.
        if ((c.Hooks & ComponentHooks.Update) != 0) _updaters.Add(c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((c.Hooks & ComponentHooks.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((c.Hooks & ComponentHooks.App) != 0) _appListeners.Add(c);
        // On an inactive object nothing runs yet; RefreshActivation requests activation when the
        // object becomes active.
        if (owner.ActiveInHierarchy) RequestActivate(c);
    }

    void RequestActivate(Component c)
    {
        if (_deferDepth > 0)
        {
            // The flag keeps a component from being listed twice when it is switched off and on
            // within one scope.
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
            // Set before the hook runs, so an Awake that causes another activation of the same
            // component cannot run itself again.
            c.Awoken = true;
            Invoke(c, static x => x.Awake());
        }
        // Checked after Awake because that hook may have disabled or destroyed the component or
        // switched its object off. EnabledState records that OnEnable has run, which keeps
        // OnEnable and OnDisable in pairs.
        if (c.Enabled && !c.EnabledState && c.Exists() && c.SceneObject.ActiveInHierarchy)
        {
            c.EnabledState = true;
            Invoke(c, static x => x.OnEnable());
            // Start is left to FlushStarts, so it runs after the Awake calls made up to then.
            // Toggling the component can queue it twice; the Started check there drops the second
            // entry.
            if (!c.Started && !c.IsDestroyed) _pendingStart.Add(c);
        }
    }

    void Deactivate(Component c)
    {
        if (!c.EnabledState) return;
        c.EnabledState = false;
        Invoke(c, static x => x.OnDisable());
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // On an inactive object a change of Enabled has no immediate effect. Activate reads the
        // value when the object becomes active.
        if (c.SceneObject == null || !c.Exists() || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) RequestActivate(c);
        else Deactivate(c);
    }

    /// <summary>
    /// Brings a subtree in line after something changed the root's active state: the flags are
    /// updated first, then each component of the changed objects is activated or deactivated.
    /// </summary>
    internal void RefreshActivation(SceneObject root)
    {
        bool now = root.ComputeActiveInHierarchy();
        if (!root.SetActiveInHierarchyFlag(now)) return;
        // Update flags for the whole subtree first, so hooks see a consistent hierarchy. Hooks may
        // switch other objects, so each nesting level keeps a list of its own.
        if (_activationDepth == _activationScratch.Count) _activationScratch.Add(new List<SceneObject>());
        // The depth goes up before any hook can run, so a nested call takes the next list and
        // leaves this one intact.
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
                    // Rechecks the object because an earlier hook in this loop may have switched
                    // it off again.
                    if (now) { if (o.ActiveInHierarchy) RequestActivate(c); }
                    else Deactivate(c);
                }
            }
        }
        finally
        {
            // Drops the references so the reused list does not keep removed objects alive.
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
            // Descends only where the flag changed. If a parent is switched on but its child is
            // itself switched off, the child's flag stays false and its whole subtree is skipped.
            if (child.SetActiveInHierarchyFlag(child.ComputeActiveInHierarchy())) CollectChanged(child, changed);
        }
    }

    // ---- destruction ------------------------------------------------------------------------

    /// <summary>Marks the object and its descendants gone now; removes them at the end of the frame.</summary>
    public void Destroy(SceneObject? o)
    {
        if (o == null || o.IsDestroyed) return;
        // The mark alone stops update hooks from the next check on. OnDisable and OnDestroy wait
        // for ProcessDestroys.
        MarkDestroyed(o);
        _pendingDestroyObjects.Add(o);
    }

    /// <summary>Destroy after a delay of game time.</summary>
    public void Destroy(SceneObject? o, float delaySeconds)
    {
        if (o == null || o.IsDestroyed) return;
        // Written as a negated comparison so that NaN, like zero and negative delays, destroys
        // without delay.
        if (!(delaySeconds > 0)) { Destroy(o); return; }
        // Kept by the world, not on the object: an inactive object must still go on time.
        _delayedDestroys.Add((o, Time.GameTimeAsDouble + delaySeconds));
    }

    void DestroyDelayedThatAreDue()
    {
        double now = Time.GameTimeAsDouble;
        // Walks backwards because removal moves the last entry into the gap; that entry has
        // already been checked in this pass.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (o, at) = _delayedDestroys[i];
            // The small tolerance absorbs rounding in the summed game time. Entries whose object
            // is already destroyed fall through and are dropped, and Destroy then ignores them.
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
        // Tests Removed rather than IsDestroyed, because objects coming from ProcessDestroys are
        // already marked destroyed but still need their teardown.
        if (o == null || o.Removed) return;
        MarkDestroyed(o);
        Teardown(o);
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

    /// <summary>
    /// Runs the final hooks for a parent before those of its children. Removed is set first, so a
    /// hook that destroys the same object again does not start a second teardown.
    /// </summary>
    void Teardown(SceneObject o)
    {
        if (o.Removed) return;
        o.Removed = true;
        var comps = o.Components;
        // Every component is disabled before the first OnDestroy, so no sibling is still enabled
        // when that hook runs.
        for (int i = 0; i < comps.Count; i++) Deactivate(comps[i]);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            c.IsDestroyed = true;
            // A component whose Awake never ran gets no OnDestroy either.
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
        c.SceneObject.RemoveComponentInternal(c);
        _needsCompact = true;
    }

    static readonly Predicate<Component> IsRemoved = c => c.Removed;

    /// <summary>
    /// Drops removed components from the lists in one pass each, keeping the order of the rest. It
    /// must not run while a frame walk is indexing a list, as entries would shift or the count
    /// taken beforehand would be too large.
    /// </summary>
    void Compact()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        _all.RemoveAll(IsRemoved);
        _updaters.RemoveAll(IsRemoved);
        _lateUpdaters.RemoveAll(IsRemoved);
        _fixedUpdaters.RemoveAll(IsRemoved);
        _appListeners.RemoveAll(IsRemoved);
        _pendingStart.RemoveAll(IsRemoved);
    }

    // ---- scenes -----------------------------------------------------------------------------

    /// <summary>Makes a scene loadable by name; the builder creates its content in the world.</summary>
    public void RegisterScene(string name, Action<World> build) => _sceneBuilders[name] = build;

    /// <summary>Loads (or reloads) a scene by name at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        // Holds one name: a second request in the same frame replaces the first.
        _pendingSceneLoad = name;
    }

    /// <summary>Loads a scene by name now: the active scene's objects are removed, then the new scene is built.</summary>
    public void LoadSceneNow(string name)
    {
        if (!_sceneBuilders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        // Works on a copy, because DestroyImmediate takes each root out of the scene during the
        // loop.
        var old = ActiveScene.Roots.ToArray();
        foreach (var r in old) if (!r.Persistent) DestroyImmediate(r);
        ActiveScene = new Scene(name);
        // The frame's walks index these lists: inside a frame they are compacted at its end.
        if (_frameDepth == 0) Compact();
        // Deferring makes Awake run after the builder has finished, so hooks can find objects
        // created later in the same build.
        using (DeferCreation()) build(this);
    }

    /// <summary>Keeps a root object (re-parented to the root if needed) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.Transform.Parent != null) o.Transform.SetParent(null, true);
        o.Scene?.RemoveRoot(o);
        PersistentScene.AddRoot(o);
        o.Persistent = true;
    }

    // ---- lookups ------------------------------------------------------------------------------

    /// <summary>First component of type T in creation order; only on objects active in hierarchy unless asked.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is T t && c.Exists() && (includeInactive || c.SceneObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so a caller that reuses a list must empty it first.
    /// </summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is T t && c.Exists() && (includeInactive || c.SceneObject.ActiveInHierarchy)) results.Add(t);
        }
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        FindAll(l, includeInactive);
        return l;
    }

    public int CountOf<T>(bool includeInactive = false) where T : class
    {
        int n = 0;
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            if (c is T && c.Exists() && (includeInactive || c.SceneObject.ActiveInHierarchy)) n++;
        }
        return n;
    }

    /// <summary>Every live component, in creation order (for hosts that draw).</summary>
    public IReadOnlyList<Component> AllComponents => _all;

    // ---- the frame ----------------------------------------------------------------------------

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> seconds: physics steps, per-frame steps,
    /// routines, tweens, late steps, then <paramref name="draw"/>, then the end of the frame.
    /// </summary>
    public void RunFrame(float unscaledDelta, Action? draw = null)
    {
        // Saved and restored in the finally block, so a frame run from within another world's
        // context gives that context back, even after an exception.
        var prev = s_current.Value;
        s_current.Value = this;
        _frameDepth++;
        try
        {
            unscaledDelta = MathF.Max(0f, unscaledDelta);
            // The cap applies before the scale. With the default cap of 1/3 s, a 2 s stall at
            // scale 1 advances the game by 0.333 s, and at scale 0.5 by 0.167 s.
            float scaled = MathF.Min(unscaledDelta, Time.MaximumDeltaTime) * Time.TimeScale;
            Time.UnscaledDeltaTime = unscaledDelta;
            Time.FrameDeltaTime = scaled;
            Time.GameTimeAsDouble += scaled;
            Time.GameTime = (float)Time.GameTimeAsDouble;
            Time.RealTime += unscaledDelta;

            // Runs before the physics loop, which skips components that have not started.
            FlushStarts();

            // Physics steps.
            Time.FixedAccumulator += scaled;
            float step = Time.FixedDeltaTime;
            // Whole steps are taken and the rest carries over: 0.05 s with a step of 0.02 s gives
            // two steps and leaves 0.01 s. The tolerance keeps a step from slipping to the next
            // frame through float rounding.
            while (Time.FixedAccumulator >= step - 1e-6f)
            {
                Time.FixedAccumulator -= step;
                Time.FixedTime += step;
                Time.InFixedStep = true;
                try
                {
                    // The count is taken beforehand, so components attached by a hook wait for the
                    // next walk.
                    int n = _fixedUpdaters.Count;
                    for (int i = 0; i < n; i++)
                    {
                        var c = _fixedUpdaters[i];
                        // Checked right before each call, since an earlier hook in the walk may
                        // have disabled or destroyed this component.
                        if (c.Started && c.EnabledState && !c.IsDestroyed && !c.SceneObject.IsDestroyed) Invoke(c, static x => x.FixedUpdate());
                    }
                    Tweens.FixedStep(step);
                    Physics.Step(step);
                }
                finally { Time.InFixedStep = false; }
                // Objects created during this step get their Start before the next step runs.
                FlushStarts();
            }

            // Per-frame steps.
            if (_delayedDestroys.Count > 0) DestroyDelayedThatAreDue();
            {
                int n = _updaters.Count;
                for (int i = 0; i < n; i++)
                {
                    var c = _updaters[i];
                    if (c.Started && c.EnabledState && !c.IsDestroyed && !c.SceneObject.IsDestroyed) Invoke(c, static x => x.Update());
                }
            }

            Routines.ResumeFrame();
            Tweens.Update(scaled, unscaledDelta);

            // Components activated during Update, routines or tweens start here, so they can take
            // part in this frame's late walk.
            FlushStarts();
            {
                int n = _lateUpdaters.Count;
                for (int i = 0; i < n; i++)
                {
                    var c = _lateUpdaters[i];
                    if (c.Started && c.EnabledState && !c.IsDestroyed && !c.SceneObject.IsDestroyed) Invoke(c, static x => x.LateUpdate());
                }
            }

            // Drawing sees the positions left by the late steps. Objects destroyed this frame are
            // marked but not yet torn down.
            draw?.Invoke();

            // End of frame.
            Routines.ResumeEndOfFrame();
            FlushStarts();
            // Comes before the scene load, so this frame's destroyed objects get their final hooks
            // while the old scene is still active.
            ProcessDestroys();
            if (_pendingSceneLoad != null)
            {
                var name = _pendingSceneLoad;
                // Cleared before loading, so a load requested by the new scene's builder is kept
                // for the end of the next frame.
                _pendingSceneLoad = null;
                LoadSceneNow(name);
            }
            // The hook walks are over by now, so the lists can shrink.
            Compact();
            if (Preferences.HasPendingChanges) Preferences.Flush();
            Input.EndFrame();
            Time.FrameCount++;
        }
        finally
        {
            _frameDepth--;
            s_current.Value = prev;
        }
    }

    void ProcessDestroys()
    {
        // Destroys requested while processing are handled in the same pass.
        for (int i = 0; i < _pendingDestroyComponents.Count; i++) RemoveComponent(_pendingDestroyComponents[i]);
        _pendingDestroyComponents.Clear();
        // The count is read on each turn, which lets objects destroyed by these hooks join the
        // pass.
        for (int i = 0; i < _pendingDestroyObjects.Count; i++) DestroyImmediate(_pendingDestroyObjects[i]);
        _pendingDestroyObjects.Clear();
    }

    void FlushStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Also reads the count on each turn: a component activated by another's Start is started
        // in this same flush.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // A component disabled before its Start is dropped here. Enabling it again puts it
            // back in the queue through Activate, because Started is still false.
            if (c.Started || !c.EnabledState || !c.Exists()) continue;
            c.Started = true;
            Invoke(c, static x => x.Start());
        }
        _pendingStart.Clear();
    }

    // ---- application events -------------------------------------------------------------------

    public void NotifyPause(bool paused)
    {
        // Reaches components that have had their Awake, even when they are disabled or their
        // object is inactive.
        for (int i = 0; i < _appListeners.Count; i++) { var c = _appListeners[i]; if (c.Exists() && c.Awoken) Invoke(c, x => x.OnApplicationPause(paused)); }
    }

    public void NotifyFocus(bool focused)
    {
        for (int i = 0; i < _appListeners.Count; i++) { var c = _appListeners[i]; if (c.Exists() && c.Awoken) Invoke(c, x => x.OnApplicationFocus(focused)); }
    }

    public void NotifyQuit()
    {
        // Set before the hooks, so they can already see that the application is quitting.
        IsQuitting = true;
        for (int i = 0; i < _appListeners.Count; i++) { var c = _appListeners[i]; if (c.Exists() && c.Awoken) Invoke(c, static x => x.OnApplicationQuit()); }
        // Comes after the hooks, so preferences they change while quitting are written too.
        if (Preferences.HasPendingChanges) Preferences.Flush();
    }

    // ---- errors ---------------------------------------------------------------------------------

    void Invoke(Component c, Action<Component> hook)
    {
        // Without a catch here the exception leaves the frame at its source; otherwise it is
        // logged and the next component still runs.
        if (RethrowExceptions) { hook(c); return; }
        try { hook(c); }
        catch (Exception e) { ReportException(e, c); }
    }

    internal void ReportException(Exception e, Component? c)
    {
        // Throwing through ExceptionDispatchInfo keeps the stack trace of the first throw.
        if (RethrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        Log.Write(LogLevel.Error, $"{(c == null ? "" : c + ": ")}{e.GetType().Name}: {e.Message}\n{e.StackTrace}", c?.SceneObject);
    }
}
