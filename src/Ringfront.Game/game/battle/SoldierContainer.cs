using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// One side's soldiers at the front, in order of joining: targets are chosen from it, the area test
/// counts it and the HUD shows its size. Soldiers still walking to their slots are not in it.
/// </summary>
public sealed class SoldierContainer : Component
{
    /// <summary>Fixed sight of a soldier in its trench, in units.</summary>
    public const float TrenchSight = 15f;

    readonly List<Soldier> _soldiers = new();

    public event Action<int>? SoldierCountChangedEvent;

    public IReadOnlyList<Soldier> Soldiers => _soldiers;
    public int Count => _soldiers.Count;

    public void Add(Soldier soldier)
    {
        _soldiers.Add(soldier);
        soldier.GroupMemberships++;
        SoldierCountChangedEvent?.Invoke(Count);
    }

    /// <summary>Removes the first occurrence, if any; the count is announced in every case.</summary>
    public void Remove(Soldier soldier)
    {
        if (_soldiers.Remove(soldier)) soldier.GroupMemberships--;
        SoldierCountChangedEvent?.Invoke(Count);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the soldiers, in group order, that are
    /// fit to be shot at, lie less than <paramref name="arc"/> / 2 degrees off <paramref name="forward"/>
    /// and nearer than <paramref name="maxDistance"/>.
    /// </summary>
    public void GetSoldiersInArc(Vector3 position, Vector3 forward, float arc, float maxDistance, List<Soldier> results)
    {
        results.Clear();
        for (int i = 0; i < _soldiers.Count; i++)
        {
            var s = _soldiers[i];
            if (InArc(s, position, forward, arc, maxDistance)) results.Add(s);
        }
    }

    /// <summary>The nearest of <paramref name="soldiers"/> at most <paramref name="maxDistance"/> away; on a tie the later one.</summary>
    public Soldier? GetNearestSoldier(Vector3 position, List<Soldier> soldiers, float maxDistance)
    {
        Soldier? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < soldiers.Count; i++)
        {
            var s = soldiers[i];
            if (!IsTarget(s)) continue;
            float d = Vector3.Distance(position, s.Transform.Position);
            if (d <= maxDistance && d <= bestDistance) { best = s; bestDistance = d; }
        }
        return best;
    }

    /// <summary>The nearest soldier of the group at most <paramref name="maxDistance"/> away; on a tie the later one.</summary>
    public Soldier? GetNearestSoldier(Vector3 position, float maxDistance) => GetNearestSoldier(position, _soldiers, maxDistance);

    /// <summary>The nearest soldier in the arc within the trench sight, in one pass over the group.</summary>
    public Soldier? GetNearestSoldierInArcAndRange(Vector3 position, Vector3 forward, float arc)
    {
        Soldier? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < _soldiers.Count; i++)
        {
            var s = _soldiers[i];
            if (!InArc(s, position, forward, arc, TrenchSight)) continue;
            float d = Vector3.Distance(position, s.Transform.Position);
            if (d <= bestDistance) { best = s; bestDistance = d; }
        }
        return best;
    }

    /// <summary>The nearest soldier of the group that is charging, at most <paramref name="maxDistance"/> away; none when none charges.</summary>
    public Soldier? GetNearestAttacker(Vector3 position, float maxDistance)
    {
        Soldier? best = null;
        float bestDistance = maxDistance;
        for (int i = 0; i < _soldiers.Count; i++)
        {
            var s = _soldiers[i];
            if (!IsTarget(s) || !s.IsAttacking) continue;
            float d = Vector3.Distance(position, s.Transform.Position);
            if (d <= bestDistance) { best = s; bestDistance = d; }
        }
        return best;
    }

    // A killed soldier lies on the field for a while: it is no target any more.
    static bool IsTarget(Soldier s) => s.Exists() && !s.IsKilled;

    static bool InArc(Soldier s, Vector3 position, Vector3 forward, float arc, float maxDistance)
    {
        if (!IsTarget(s)) return false;
        var to = s.Transform.Position - position;
        // The distance first: along a long front most soldiers are out of sight, and it is the cheaper test.
        return to.Length() < maxDistance && MathUtil.Angle(forward, to) < arc * 0.5f;
    }
}
