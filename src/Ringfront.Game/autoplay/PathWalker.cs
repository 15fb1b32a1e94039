using System.Numerics;

/// <summary>
/// Leads the character to a goal over the walk grid: straight when the way is clear, else along
/// the waypoints of a found way, found again when the goal moves or after a while. A character that
/// pushes and gets nowhere (a recruit or a wall the map missed in the way) side-steps, to one side
/// and then the other, and looks for a new way.
/// </summary>
public sealed class PathWalker
{
    const float WaypointReached = 0.45f;
    const float ReplanSeconds = 2.5f;
    const float GoalMovedFar = 0.6f;
    const float StuckWindow = 0.8f;
    const float StuckDistance = 0.35f;
    const float SideStepSeconds = 0.55f;
    /// <summary>From this far off the goal the push eases, so the character stops on it instead of overshooting.</summary>
    const float EaseDistance = 1.6f;

    readonly WalkGrid _grid;
    bool _hasWay;
    int _next;
    float _plannedAt;
    Vector3 _plannedGoal;
    Vector3 _checkFrom;
    float _checkAt;
    bool _pushedThroughout;
    float _sideStepUntil;
    Vector3 _sideStep;
    int _stuckCount;

    public PathWalker(WalkGrid grid) { _grid = grid; }

    /// <summary>Times the character got nowhere and stepped aside, since the last new goal.</summary>
    public int StuckCount => _stuckCount;
    /// <summary>Side-steps over the whole run.</summary>
    public int SideSteps { get; private set; }

    /// <summary>Forgets the way, so the next step looks for one afresh.</summary>
    public void Reset()
    {
        _hasWay = false;
        _pushedThroughout = false;
        _stuckCount = 0;
        _sideStepUntil = 0f;
    }

    /// <summary>The character stands this frame: no progress is expected of it.</summary>
    public void Halt() => _pushedThroughout = false;

    /// <summary>
    /// One frame's walking from <paramref name="position"/> towards <paramref name="goal"/>: true when within
    /// <paramref name="arriveRadius"/> (heading zero), else the ground direction and push to walk with.
    /// </summary>
    public bool Step(Vector3 position, Vector3 goal, float arriveRadius, float now, out Vector3 heading, out float push)
    {
        heading = Vector3.Zero;
        push = 0f;
        var toGoal = Flat(goal - position);
        if (toGoal.Length() <= arriveRadius)
        {
            _pushedThroughout = false;
            return true;
        }

        if (now < _sideStepUntil)
        {
            heading = _sideStep;
            push = 1f;
            return false;
        }

        if (Flat(goal - _plannedGoal).Length() > GoalMovedFar) _stuckCount = 0;
        if (!_hasWay || now - _plannedAt > ReplanSeconds || Flat(goal - _plannedGoal).Length() > GoalMovedFar) Plan(position, goal, now);

        // Past waypoints close enough, or any that a clear line already skips.
        while (_next < _grid.WaypointCount - 1 && Flat(_grid.Waypoint(_next) - position).Length() < WaypointReached) _next++;
        var target = _hasWay && _grid.WaypointCount > 0 ? _grid.Waypoint(_next) : goal;
        if (_next == _grid.WaypointCount - 1) target = goal;
        var d = Flat(target - position);
        float len = d.Length();
        if (len < 1e-4f) { d = toGoal; len = d.Length(); }
        heading = len > 1e-5f ? d / len : Vector3.Zero;
        float remaining = toGoal.Length();
        push = remaining < EaseDistance && _next >= _grid.WaypointCount - 1 ? Math.Clamp(remaining / EaseDistance, 0.35f, 1f) : 1f;

        WatchProgress(position, heading, now);
        return false;
    }

    void Plan(Vector3 position, Vector3 goal, float now)
    {
        _plannedAt = now;
        _plannedGoal = goal;
        _next = 0;
        _hasWay = _grid.FindPath(position, goal);
    }

    void WatchProgress(Vector3 position, Vector3 heading, float now)
    {
        if (!_pushedThroughout)
        {
            _pushedThroughout = true;
            _checkFrom = position;
            _checkAt = now;
            return;
        }
        if (now - _checkAt < StuckWindow) return;
        bool stuck = Flat(position - _checkFrom).Length() < StuckDistance;
        _checkFrom = position;
        _checkAt = now;
        if (!stuck) return;
        _stuckCount++;
        SideSteps++;
        // Whatever stopped it stays on the map a while, so the next way goes round it.
        _grid.Learn(position + heading * 0.9f, now);
        // Aside, one way then the other; every third time back off instead.
        var side = new Vector3(-heading.Z, 0, heading.X) * ((_stuckCount & 1) == 0 ? 1f : -1f);
        _sideStep = _stuckCount % 3 == 0 ? -heading : side;
        _sideStepUntil = now + SideStepSeconds;
        _hasWay = false;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
