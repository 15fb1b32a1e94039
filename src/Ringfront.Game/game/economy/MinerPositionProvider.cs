using System.Numerics;
using Ringfront.Engine;
using ZenkaGames;

/// <summary>Draws a route to the mine for each new worker: one point of every leg, legs in order.</summary>
public sealed class MinerPositionProvider : Component
{
    List<WaypointStage> _stages = new();

    public List<WaypointStage> Stages { get => _stages; set => _stages = value ?? new(); }

    /// <summary>A new list with the position of one randomly chosen point of each leg; legs without points are skipped.</summary>
    public List<Vector3> GetWaypoints()
    {
        var points = new List<Vector3>(_stages.Count + 1);
        for (int i = 0; i < _stages.Count; i++)
        {
            var candidates = _stages[i].stagePoints;
            if (candidates.Count == 0) continue;
            points.Add(ListUtility.GetRandomValue(candidates).Position);
        }
        return points;
    }
}
