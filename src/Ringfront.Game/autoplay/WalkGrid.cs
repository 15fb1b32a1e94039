using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>
/// The computer player's map of the ground: square cells over the walkable circle, each free or
/// blocked by a solid that stands in the character's way (widened by the character's girth), and
/// a shortest way between two points over the free cells, straightened into a few waypoints.
/// Every array is made once; drawing the map again and finding a way allocate nothing.
/// </summary>
public sealed class WalkGrid
{
    public const float CellSize = 0.5f;
    /// <summary>How much wider than a solid a cell counts as blocked: the character's radius and a little room.</summary>
    public const float Clearance = 0.5f;
    /// <summary>The part of the character's height that solids must reach into to be in its way.</summary>
    const float BodyBottom = 0.15f, BodyTop = 1.75f;
    const float Diagonal = 1.41421356f;
    const int MaxWaypoints = 64;
    const int MaxLearned = 96;
    /// <summary>How long a bump into something the map did not show keeps its spot blocked.</summary>
    public const float LearnedSeconds = 30f;
    const float LearnedRadius = 0.6f;

    readonly int _side;
    readonly float _half;
    readonly Vector2 _centre;
    readonly byte[] _blocked;
    readonly float[] _cost;
    readonly int[] _from;
    readonly int[] _stamp;
    readonly int[] _heap;
    readonly int[] _heapAt;
    readonly float[] _rank;
    int _heapCount, _search;
    readonly int[] _cells;
    readonly Vector3[] _waypoints = new Vector3[MaxWaypoints];
    int _waypointCount;
    // Spots where the character got stuck: blocked on top of what the solids show, until they expire.
    readonly Vector3[] _learned = new Vector3[MaxLearned];
    readonly float[] _learnedUntil = new float[MaxLearned];
    int _learnedNext;

    /// <param name="centre">The middle of the walkable circle.</param>
    /// <param name="radius">How far from it the character's centre may go.</param>
    public WalkGrid(Vector2 centre, float radius)
    {
        _centre = centre;
        _side = Math.Max(4, (int)MathF.Ceiling(2f * radius / CellSize));
        _half = _side * CellSize / 2f;
        int n = _side * _side;
        _blocked = new byte[n];
        _cost = new float[n];
        _from = new int[n];
        _stamp = new int[n];
        _heap = new int[n];
        _heapAt = new int[n];
        _rank = new float[n];
        _cells = new int[n];
        Radius = radius;
    }

    public float Radius { get; }
    public int Side => _side;
    public int WaypointCount => _waypointCount;
    public Vector3 Waypoint(int i) => _waypoints[i];

    // ---- drawing the map ----------------------------------------------------------------------

    /// <summary>Frees every cell inside the walkable circle and blocks the rest.</summary>
    public void Clear()
    {
        float r = Radius - CellSize * 0.5f;
        for (int z = 0; z < _side; z++)
            for (int x = 0; x < _side; x++)
            {
                var c = CellCentre(x, z) - _centre;
                _blocked[z * _side + x] = (byte)(c.LengthSquared() > r * r ? 1 : 0);
            }
    }

    /// <summary>
    /// Blocks the spot <paramref name="p"/> now and at every redraw until <see cref="LearnedSeconds"/> after
    /// <paramref name="now"/>: something stands there that the solids do not show (a crowd, a late wall).
    /// </summary>
    public void Learn(Vector3 p, float now)
    {
        _learned[_learnedNext] = p;
        _learnedUntil[_learnedNext] = now + LearnedSeconds;
        _learnedNext = (_learnedNext + 1) % MaxLearned;
        BlockSegment(new Vector2(p.X, p.Z), new Vector2(p.X, p.Z), LearnedRadius - Clearance);
    }

    /// <summary>Blocks a round spot of <paramref name="radius"/> (before the widening) at <paramref name="p"/>, until the next <see cref="Clear"/>.</summary>
    public void BlockSpot(Vector3 p, float radius) => BlockSegment(new Vector2(p.X, p.Z), new Vector2(p.X, p.Z), radius);

    /// <summary>Blocks again the spots learned and not yet expired at <paramref name="now"/> (after a <see cref="Clear"/>).</summary>
    public void BlockLearned(float now)
    {
        for (int i = 0; i < MaxLearned; i++)
        {
            if (_learnedUntil[i] <= now) continue;
            var p = _learned[i];
            BlockSegment(new Vector2(p.X, p.Z), new Vector2(p.X, p.Z), LearnedRadius - Clearance);
        }
    }

    /// <summary>Forgets every learned spot (a new scene).</summary>
    public void ForgetLearned() => Array.Clear(_learnedUntil);

    /// <summary>Blocks the cells that the solid <paramref name="c"/> takes, if it stands in a walker's way.</summary>
    public void Block(Collider c)
    {
        switch (c)
        {
            case BoxCollider box: BlockBox(box); break;
            case SphereCollider sphere:
                {
                    var m = sphere.Transform.LocalToWorldMatrix;
                    var at = Vector3.Transform(sphere.Center, m);
                    float r = sphere.Radius * MaxScale(m);
                    if (at.Y + r >= BodyBottom && at.Y - r <= BodyTop) BlockSegment(new Vector2(at.X, at.Z), new Vector2(at.X, at.Z), r);
                    break;
                }
            case CapsuleCollider capsule:
                {
                    var m = capsule.Transform.LocalToWorldMatrix;
                    var axis = capsule.Direction switch { CapsuleAxis.X => Vector3.UnitX, CapsuleAxis.Z => Vector3.UnitZ, _ => Vector3.UnitY };
                    float scale = MaxScale(m);
                    float r = capsule.Radius * scale;
                    float along = MathF.Max(0f, capsule.Height / 2f - capsule.Radius);
                    var a = Vector3.Transform(capsule.Center - axis * along, m);
                    var b = Vector3.Transform(capsule.Center + axis * along, m);
                    if (MathF.Max(a.Y, b.Y) + r >= BodyBottom && MathF.Min(a.Y, b.Y) - r <= BodyTop)
                        BlockSegment(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), r);
                    break;
                }
        }
    }

    void BlockBox(BoxCollider box)
    {
        var m = box.Transform.LocalToWorldMatrix;
        var h = box.Size / 2f;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = box.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = Vector3.Transform(corner, m);
            minX = MathF.Min(minX, w.X); maxX = MathF.Max(maxX, w.X);
            minY = MathF.Min(minY, w.Y); maxY = MathF.Max(maxY, w.Y);
            minZ = MathF.Min(minZ, w.Z); maxZ = MathF.Max(maxZ, w.Z);
        }
        if (maxY < BodyBottom || minY > BodyTop) return;
        if (!Matrix4x4.Invert(m, out var inverse)) return;
        // The widening in the box's own units, axis by axis.
        float sx = new Vector3(m.M11, m.M12, m.M13).Length(), sz = new Vector3(m.M31, m.M32, m.M33).Length();
        if (sx < 1e-5f || sz < 1e-5f) return;
        float ex = h.X + Clearance / sx, ez = h.Z + Clearance / sz;
        float midY = (minY + maxY) / 2f;
        CellRange(minX - Clearance, minZ - Clearance, maxX + Clearance, maxZ + Clearance, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var c = CellCentre(x, z);
                var local = Vector3.Transform(new Vector3(c.X, midY, c.Y), inverse) - box.Center;
                if (MathF.Abs(local.X) <= ex && MathF.Abs(local.Z) <= ez) _blocked[z * _side + x] = 1;
            }
    }

    void BlockSegment(Vector2 a, Vector2 b, float radius)
    {
        float r = radius + Clearance;
        CellRange(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                if (DistanceToSegmentSquared(CellCentre(x, z), a, b) <= r * r) _blocked[z * _side + x] = 1;
    }

    static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    static float MaxScale(Matrix4x4 m) => MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((minX - _centre.X + _half) / CellSize), 0, _side - 1);
        z0 = Math.Clamp((int)MathF.Floor((minZ - _centre.Y + _half) / CellSize), 0, _side - 1);
        x1 = Math.Clamp((int)MathF.Floor((maxX - _centre.X + _half) / CellSize), 0, _side - 1);
        z1 = Math.Clamp((int)MathF.Floor((maxZ - _centre.Y + _half) / CellSize), 0, _side - 1);
        if (maxX < _centre.X - _half || maxZ < _centre.Y - _half || minX > _centre.X + _half || minZ > _centre.Y + _half) { x1 = x0 - 1; z1 = z0 - 1; }
    }

    // ---- reading the map ----------------------------------------------------------------------

    Vector2 CellCentre(int x, int z) => new(_centre.X - _half + (x + 0.5f) * CellSize, _centre.Y - _half + (z + 0.5f) * CellSize);

    Vector3 CellPoint(int cell) { var c = CellCentre(cell % _side, cell / _side); return new Vector3(c.X, 0, c.Y); }

    int CellOf(Vector3 p)
    {
        int x = (int)MathF.Floor((p.X - _centre.X + _half) / CellSize), z = (int)MathF.Floor((p.Z - _centre.Y + _half) / CellSize);
        if ((uint)x >= (uint)_side || (uint)z >= (uint)_side) return -1;
        return z * _side + x;
    }

    /// <summary>Whether the ground at <paramref name="p"/> is free to stand on (outside the map counts as blocked).</summary>
    public bool IsFree(Vector3 p)
    {
        int c = CellOf(p);
        return c >= 0 && _blocked[c] == 0;
    }

    /// <summary>Whether a walker can go straight from <paramref name="a"/> to <paramref name="b"/> over free cells only.</summary>
    public bool IsClearLine(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        float len = d.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.35f)));
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            int c = CellOf(new Vector3(a.X + d.X * t, 0, a.Z + d.Y * t));
            if (c < 0 || _blocked[c] != 0) return false;
        }
        return true;
    }

    /// <summary>The free cell nearest <paramref name="p"/> within <paramref name="maxCells"/> rings, or -1.</summary>
    int NearestFree(Vector3 p, int maxCells)
    {
        int c = CellOf(p);
        if (c < 0)
        {
            // Off the map: start from the rim point towards the centre.
            var d = new Vector2(p.X - _centre.X, p.Z - _centre.Y);
            float len = d.Length();
            if (len < 1e-4f) return -1;
            d *= (Radius - CellSize) / len;
            c = CellOf(new Vector3(_centre.X + d.X, 0, _centre.Y + d.Y));
            if (c < 0) return -1;
        }
        if (_blocked[c] == 0) return c;
        int cx = c % _side, cz = c / _side;
        int best = -1;
        float bestD = float.MaxValue;
        for (int ring = 1; ring <= maxCells; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
                for (int x = cx - ring; x <= cx + ring; x++)
                {
                    if (Math.Abs(x - cx) != ring && Math.Abs(z - cz) != ring) continue;
                    if ((uint)x >= (uint)_side || (uint)z >= (uint)_side) continue;
                    int i = z * _side + x;
                    if (_blocked[i] != 0) continue;
                    var w = CellPoint(i);
                    float dd = (w.X - p.X) * (w.X - p.X) + (w.Z - p.Z) * (w.Z - p.Z);
                    if (dd < bestD) { bestD = dd; best = i; }
                }
            if (best >= 0) return best;
        }
        return -1;
    }

    /// <summary>
    /// Finds a way from <paramref name="start"/> to <paramref name="goal"/> and keeps it as waypoints,
    /// the last being <paramref name="goal"/> itself (or the nearest free point to it). False when
    /// none was found within <paramref name="maxExpanded"/> cells.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, int maxExpanded = 60000)
    {
        _waypointCount = 0;
        int s = NearestFree(start, 6), g = NearestFree(goal, 8);
        if (s < 0 || g < 0) return false;
        bool goalFree = CellOf(goal) == g;
        if (s == g)
        {
            _waypoints[_waypointCount++] = goal;
            return true;
        }

        _search++;
        if (_search == int.MaxValue) { Array.Clear(_stamp); _search = 1; }
        _heapCount = 0;
        int gx = g % _side, gz = g / _side;
        Open(s, 0f, -1, gx, gz);
        int expanded = 0;
        bool found = false;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (cur == g) { found = true; break; }
            if (++expanded > maxExpanded) break;
            int cx = cur % _side, cz = cur / _side;
            float baseCost = _cost[cur];
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if ((uint)nx >= (uint)_side || (uint)nz >= (uint)_side) continue;
                    int n = nz * _side + nx;
                    if (_blocked[n] != 0) continue;
                    // No cutting corners: both side cells of a diagonal step must be free.
                    if (dx != 0 && dz != 0 && (_blocked[cz * _side + nx] != 0 || _blocked[nz * _side + cx] != 0)) continue;
                    float step = dx != 0 && dz != 0 ? Diagonal : 1f;
                    Open(n, baseCost + step, cur, gx, gz);
                }
        }
        if (!found) return false;

        int count = 0;
        for (int c = g; c >= 0; c = _from[c]) _cells[count++] = c;
        // _cells runs goal to start; straighten it from the start, keeping only the turns that a line cannot skip.
        var from = start;
        int at = count - 1;
        while (at > 0 && _waypointCount < MaxWaypoints - 2)
        {
            int far = at - 1;
            // A bounded look ahead keeps a long way's straightening cheap.
            for (int k = Math.Max(0, at - 160); k < at; k++)
                if (IsClearLine(from, CellPoint(_cells[k]))) { far = k; break; }
            var p = CellPoint(_cells[far]);
            if (far == 0) break;
            _waypoints[_waypointCount++] = p;
            from = p;
            at = far;
        }
        // The last steps go straight at the goal even when it lies in a cell the widening blocks (a pad by a wall).
        if (!goalFree) _waypoints[_waypointCount++] = CellPoint(g);
        _waypoints[_waypointCount++] = goal;
        return true;
    }

    void Open(int cell, float cost, int from, int gx, int gz)
    {
        bool seen = _stamp[cell] == _search;
        if (seen && _cost[cell] <= cost) return;
        // Once closed (popped) a cell keeps its cost: with a consistent estimate nothing cheaper comes later.
        if (seen && _heapAt[cell] < 0) return;
        _cost[cell] = cost;
        _from[cell] = from;
        int x = cell % _side, z = cell / _side;
        int ax = Math.Abs(x - gx), az = Math.Abs(z - gz);
        float estimate = Math.Max(ax, az) + (Diagonal - 1f) * Math.Min(ax, az);
        _rank[cell] = cost + estimate;
        if (!seen)
        {
            _stamp[cell] = _search;
            _heap[_heapCount] = cell;
            _heapAt[cell] = _heapCount;
            _heapCount++;
        }
        Up(_heapAt[cell]);
    }

    int Pop()
    {
        int top = _heap[0];
        _heapAt[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapAt[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int i)
    {
        while (i > 0)
        {
            int p = (i - 1) / 2;
            if (_rank[_heap[p]] <= _rank[_heap[i]]) break;
            Swap(i, p);
            i = p;
        }
    }

    void Down(int i)
    {
        while (true)
        {
            int l = 2 * i + 1, r = l + 1, m = i;
            if (l < _heapCount && _rank[_heap[l]] < _rank[_heap[m]]) m = l;
            if (r < _heapCount && _rank[_heap[r]] < _rank[_heap[m]]) m = r;
            if (m == i) return;
            Swap(i, m);
            i = m;
        }
    }

    void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        _heapAt[_heap[a]] = a;
        _heapAt[_heap[b]] = b;
    }
}
