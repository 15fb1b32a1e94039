namespace Ringfront.Engine.Rendering;

/// <summary>
/// Steps the world's particle effects that have something to do, in the late step after every
/// component's own. A scene holds hundreds of effects that wait for a hit or a purchase; an effect
/// joins when it is played, emits or is told to go when finished, and leaves once it is idle.
/// </summary>
internal sealed class ParticleStepper(World world)
{
    readonly List<ParticleEffect> _busy = new();

    public int BusyCount => _busy.Count;

    public void Wake(ParticleEffect e)
    {
        if (e.SteppingIndex >= 0) return;
        e.SteppingIndex = _busy.Count;
        _busy.Add(e);
    }

    void RemoveAt(int i)
    {
        var e = _busy[i];
        int last = _busy.Count - 1;
        var moved = _busy[last];
        _busy[i] = moved;
        moved.SteppingIndex = i;
        _busy.RemoveAt(last);
        e.SteppingIndex = -1;
    }

    /// <summary>One step of every busy effect that is enabled and has started, as a component's late step would be.</summary>
    public void StepAll(float dt)
    {
        for (int i = 0; i < _busy.Count;)
        {
            var e = _busy[i];
            // Disabled or gone: it comes back when enabled again with work left.
            if (!e.EnabledState || e.IsDestroyed || e.SceneObject.IsDestroyed) { RemoveAt(i); continue; }
            if (!e.Started) { i++; continue; }
            try { e.Step(dt); }
            catch (Exception ex) when (!world.RethrowExceptions) { world.ReportException(ex, e); }
            // A step may wake or drop others (a destroyed copy): look again at this slot's effect.
            if (i < _busy.Count && _busy[i] == e)
            {
                if (e.HasWork) i++;
                else RemoveAt(i);
            }
        }
    }
}
