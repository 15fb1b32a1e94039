using Ringfront.Engine;

/// <summary>The candidate points of one leg of a worker's route; each route takes one of them.</summary>
public sealed class WaypointStage
{
    public List<Transform> stagePoints = new();

    public WaypointStage() { }

    public WaypointStage(params Transform[] points) => stagePoints.AddRange(points);
}
