using Ringfront.Engine;

namespace ZenkaGames.Serialization;

/// <summary>
/// Scene-wide load and save of every persistent component (developer commands: the running game
/// loads each component through its <see cref="SerializationEventsCaller"/> and each saves itself).
/// The first centre survives scene loads; a later one removes itself.
/// </summary>
public sealed class SerializationCenter : Singleton<SerializationCenter>
{
    bool _isStartCalled;

    public bool IsLoadedAll { get; private set; }
    public bool IsSavedAll { get; private set; }

    public event Action? LoadAllEvent;
    public event Action? SaveAllEvent;

    protected override void Awake()
    {
        base.Awake();
        if (World.CountOf<SerializationCenter>(includeInactive: true) < 2) World.KeepAcrossLoads(SceneObject);
        else World.Destroy(SceneObject);
    }

    protected override void Start()
    {
        if (IsLoadedAll) LoadAllEvent?.Invoke();
        if (IsSavedAll) SaveAllEvent?.Invoke();
        _isStartCalled = true;
    }

    /// <summary>Loads every persistent component; one that cannot load is logged and the rest still load.</summary>
    public void LoadAll()
    {
        var all = GetAllSerializableComponents();
        for (int i = 0; i < all.Count; i++)
        {
            try { all[i].Load(); }
            catch (Exception e) { ZenkaLog.LogError($"Loading {all[i]} failed: {e.Message}", SceneObject); }
        }
        IsLoadedAll = true;
        if (_isStartCalled) LoadAllEvent?.Invoke();
    }

    /// <summary>Writes every persistent component without flushing, then flushes once when asked.</summary>
    public void SaveAll(bool updateStorage = true)
    {
        var all = GetAllSerializableComponents();
        for (int i = 0; i < all.Count; i++)
        {
            try { all[i].Save(false); }
            catch (Exception e) { ZenkaLog.LogError($"Saving {all[i]} failed: {e.Message}", SceneObject); }
        }
        if (updateStorage) World.Preferences.Flush();
        IsSavedAll = true;
        if (_isStartCalled) SaveAllEvent?.Invoke();
    }

    /// <summary>Every persistent component in the world, active or not, in creation order.</summary>
    public List<ISerializableComponent> GetAllSerializableComponents() => World.FindAll<ISerializableComponent>(includeInactive: true);

    /// <summary>Keys used by more than one persistent component (each such pair overwrites the other's state).</summary>
    public static List<string> FindSharedKeys(World world)
    {
        var seen = new HashSet<string>();
        var shared = new List<string>();
        foreach (var c in world.FindAll<ISerializableComponent>(includeInactive: true))
        {
            var key = c.SerializationSettings.Key;
            if (!seen.Add(key) && !shared.Contains(key)) shared.Add(key);
        }
        return shared;
    }
}
