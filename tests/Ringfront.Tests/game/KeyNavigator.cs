using System.Numerics;
using Ringfront.Engine.Hosts;

namespace Ringfront.Tests.Game;

/// <summary>
/// Walks the character round the base with the arrow keys alone, the way round the buildings that
/// a player would see: a path on the computer player's grid of the solids (and of the pads that take
/// back), followed waypoint by waypoint.
/// </summary>
sealed class KeyNavigator
{
    readonly HeadlessHost _host;
    readonly BaseSurvey _survey = new();
    readonly WalkGrid _grid;
    public readonly KeyWalker Keys;

    public KeyNavigator(HeadlessHost host)
    {
        _host = host;
        Keys = new KeyWalker(host);
        Assert.True(_survey.Bind(host.World), "no game to walk in");
        var ground = _survey.Ground!;
        _grid = new WalkGrid(new Vector2(ground.Transform.Position.X, ground.Transform.Position.Z), ground.Radius);
    }

    public BaseSurvey Survey => _survey;

    /// <summary>Why the last walk failed, for the test's message.</summary>
    public string Trouble { get; private set; } = "";

    /// <summary>Walks to <paramref name="goal"/> (on the ground) until the feet are within <paramref name="within"/>; false if it cannot.</summary>
    public bool GoTo(Vector3 goal, float within = 0.3f)
    {
        _grid.Clear();
        foreach (var c in _survey.Solids)
            if (c.IsInPhysics) _grid.Block(c);
        foreach (var pad in _survey.AvoidPads)
            if (BaseSurvey.IsShown(pad)) _grid.BlockSpot(pad.Transform.Position, 0.9f);
        var from = _survey.Player.Position;
        if (!_grid.FindPath(new Vector3(from.X, 0, from.Z), new Vector3(goal.X, 0, goal.Z)))
        {
            Trouble = $"no way from {from} to {goal}";
            return false;
        }
        // The grid's waypoints, and points a unit apart between them: eight ways to steer cannot follow
        // a long slanting leg, but they stay close to it when they aim again every unit.
        var points = new List<Vector3>();
        var at = new Vector3(from.X, 0, from.Z);
        for (int i = 0; i < _grid.WaypointCount; i++)
        {
            var next = _grid.Waypoint(i);
            int steps = (int)(Vector3.Distance(at, next) / 1f);
            for (int k = 1; k <= steps; k++) points.Add(Vector3.Lerp(at, next, k / (steps + 1f)));
            points.Add(next);
            at = next;
        }
        for (int i = 0; i < points.Count; i++)
        {
            bool last = i == points.Count - 1;
            var p = last ? goal : points[i];
            if (!Keys.WalkTo(new Vector2(p.X, p.Z), last ? within : 0.45f, maxSeconds: 15f, stop: last))
            {
                Trouble = $"stuck at {_survey.Player.Position} on the way to {p} (goal {goal})";
                return false;
            }
        }
        _host.Frames(4);
        return true;
    }
}
