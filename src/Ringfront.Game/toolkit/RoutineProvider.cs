namespace ZenkaGames;

/// <summary>A long-lived host for stepwise routines; it survives scene loads and stays unique.</summary>
public sealed class RoutineProvider : Singleton<RoutineProvider>
{
    protected override void Awake()
    {
        var current = Instance;
        if (current != null && current != this && current.Exists())
        {
            World.Destroy(SceneObject);
            return;
        }
        base.Awake();
        World.KeepAcrossLoads(SceneObject);
    }
}
