/*
 * Gives game behaviours their base: a subclass overrides the hooks it needs and reaches its
 * object, the world and sibling components through short forwarding members. Nearly all of these
 * go through SceneObject, which must be assigned before they are used. Enabling and routines are
 * passed on to the World, which this class informs but does not drive itself. The hooks here have
 * empty bodies, so overriding one in a direct subclass needs no call to base.
 */
using System.Collections;
using Ringfront.Engine.Physics;

namespace Ringfront.Engine;

/// <summary>
/// Behaviour attached to a scene object. Override the lifecycle hooks you need; the world calls
/// them in the order of the frame.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    /// <summary>
    /// Lifecycle bookkeeping for engine code; nothing in this class reads or changes these flags.
    /// </summary>
    internal bool Awoken, Started, EnabledState, Removed, PendingAwake;
    internal int CreationIndex;
    internal ComponentHooks Hooks;

    /// <summary>
    /// Null while the component's constructor and field initialisers run, so Transform, World, Name
    /// and the GetComponent family cannot be used there.
    /// </summary>
    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.Tag == tag;
    public bool IsDestroyed { get; internal set; }

    /// <summary>False from the moment the component or its object is destroyed.</summary>
    public bool Exists() => !IsDestroyed && !SceneObject.IsDestroyed;

    public bool Enabled
    {
        // Reports only the component's own switch; IsActiveAndEnabled also takes the object into
        // account.
        get => _enabled;
        set
        {
            // Setting the same value again stops here, so the world hears of real changes only.
            if (_enabled == value) return;
            // Stored before the world is told, so code run by that call already reads the new
            // value.
            _enabled = value;
            World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>
    /// An enabled component on an inactive object gives false, and so does one that is destroyed.
    /// </summary>
    public bool IsActiveAndEnabled => _enabled && SceneObject.ActiveInHierarchy && Exists();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnOverlapBegin(Collider other) { }
    protected internal virtual void OnOverlapStay(Collider other) { }
    protected internal virtual void OnOverlapEnd(Collider other) { }
    protected internal virtual void OnContactBegin(Collision collision) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Starts a stepwise routine owned by this component; it runs to its first wait now.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);
    /// <summary>
    /// Accepts null, so a caller can pass a routine field that was never started.
    /// </summary>
    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    /// <summary>
    /// Passes this component as the owner, the same one StartRoutine registers.
    /// </summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => $"{SceneObject.Name} ({GetType().Name})";
}
