using Ringfront.Engine;
using ZenkaGames;
using ZenkaGames.GameStateCheckpoint;
using ZenkaGames.Pooling;
using ZenkaGames.Serialization;

/// <summary>Builds the scene-wide services: the checkpoint, timers, pools, haptics, persistence and the routine host.</summary>
public static class ServicesBuilder
{
    public static void Build()
    {
        // A stored snapshot (when one ships active) is written before anything loads its state.
        new SceneObject("Checkpoint").AddComponent(new GameStateCheckpointLoader(GameStateCheckpoint.LoadShipped()));

        var services = new SceneObject("Services");
        services.AddComponent<TimerUpdater>();
        services.AddComponent<PoolManager>();
        services.AddComponent<VibrationManager>();
        // Both survive scene loads: a reload finds the ones it made before.
        if (SerializationCenter.Instance == null) new SceneObject("Serialization").AddComponent<SerializationCenter>();
        if (RoutineProvider.Instance == null) new SceneObject("Routines").AddComponent<RoutineProvider>();
    }
}
