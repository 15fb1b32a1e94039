/*
 * Keeps one list of running routines and moves each from yield to yield. Start runs a body up to
 * its first wait at once; later ResumeFrame takes up the waits that Ready finds over, and
 * ResumeEndOfFrame those on AtFrameEnd. Ending, stopping and failing only set Done, and Compact
 * drops such entries after a pass, so indices hold while the pass runs.
 */
using System.Collections;

namespace Ringfront.Engine;

/// <summary>Resumes routines in their phase of the frame.</summary>
public sealed class RoutineRunner
{
    readonly World _world;
    readonly List<Routine> _routines = new();

    internal RoutineRunner(World world) { _world = world; }

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner, Current = body };
        _routines.Add(r);
        Advance(r);
        return r;
    }

    /// <summary>
    /// Only sets the flag: a routine that stops itself still runs on to its next yield.
    /// </summary>
    internal void Stop(Routine r) => r.Done = true;

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.Done = true;
    }

    /// <summary>The frame's routine step, after the per-frame step: resumes routines whose wait is over.</summary>
    internal void ResumeFrame()
    {
        // Count taken first: a routine started by a resumed body lands past n, has already run its
        // first part in Start, and waits for a later pass.
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.Done || r.Wait is AtFrameEnd) continue;
            // An inactive owner ends the routine for good; it is not paused until the owner is
            // active again.
            if (!OwnerAlive(r)) { r.Done = true; continue; }
            if (Ready(r)) Advance(r);
        }
        Compact();
    }

    /// <summary>The end of the frame, after drawing: resumes routines waiting for it.</summary>
    internal void ResumeEndOfFrame()
    {
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.Done || r.Wait is not AtFrameEnd) continue;
            if (!OwnerAlive(r)) { r.Done = true; continue; }
            Advance(r);
        }
        Compact();
    }

    static bool OwnerAlive(Routine r) => r.Owner.Exists() && r.Owner.SceneObject.ActiveInHierarchy;

    bool Ready(Routine r)
    {
        var t = _world.Time;
        switch (r.Wait)
        {
            // A null yielded in frame 10 stores WaitFrame 10, so the routine goes on in frame 11,
            // not in a pass later in frame 10.
            case null: return t.FrameCount > r.WaitFrame;
            case DelaySeconds: return t.GameTimeAsDouble >= r.WaitUntilTime - 1e-9;
            case DelayRealSeconds: return t.RealTimeAsDouble >= r.WaitUntilTime - 1e-9;
            case HoldWhile w: return !w.Condition();
            case HoldUntil u: return u.Condition();
            case Routine other: return other.Done;
            default: return t.FrameCount > r.WaitFrame;
        }
    }

    void Advance(Routine r)
    {
        while (r.Current != null)
        {
            var top = r.Current;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // A throw inside a nested enumerator ends the whole routine; the outer enumerators
                // are not resumed.
                r.Done = true;
                _world.ReportException(e, r.Owner);
                return;
            }
            if (!more)
            {
                // When an inner enumerator ends, the one that yielded it goes on at once, in the
                // same frame.
                r.Current = r.Outer is { Count: > 0 } outer ? outer.Pop() : null;
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                (r.Outer ??= new Stack<IEnumerator>()).Push(top);
                r.Current = nested;
                continue;
            }
            r.Wait = y;
            r.WaitFrame = _world.Time.FrameCount;
            r.WaitUntilTime = y switch
            {
                DelaySeconds s => _world.Time.GameTimeAsDouble + s.Seconds,
                DelayRealSeconds s => _world.Time.RealTimeAsDouble + s.Seconds,
                _ => 0,
            };
            // A condition wait that already holds still waits at least until the next check.
            return;
        }
        r.Done = true;
    }

    static readonly Predicate<Routine> IsDoneRoutine = r => r.Done;

    void Compact()
    {
        bool any = false;
        for (int i = 0; i < _routines.Count; i++) if (_routines[i].Done) { any = true; break; }
        if (any) _routines.RemoveAll(IsDoneRoutine);
    }
}
