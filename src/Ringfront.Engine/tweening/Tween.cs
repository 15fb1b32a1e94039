namespace Ringfront.Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween (<see cref="ValueTween{T}"/>) or a
/// <see cref="Sequence"/> of them. Tweens belong to a world's <see cref="TweenEngine"/>; they start
/// playing on creation and are advanced by the engine. Settings are chained through the extension
/// methods of <see cref="TweenSettings"/>.
/// </summary>
/// <remarks>
/// Tween objects are never recycled: a reference kept after a tween ended points at an inert tween,
/// so killing it later can never stop some other, newer tween.
/// </remarks>
public abstract class Tween
{
    internal readonly TweenEngine Engine;
    internal float DurationValue;      // seconds (or units per second while speed-based, before start)
    internal float DelayValue;
    internal int LoopsValue = 1;       // -1: without end
    internal RepeatMode LoopTypeValue = RepeatMode.Restart;
    internal Ease EaseValue;
    internal float Overswing = Easing.DefaultOverswing;
    internal Func<float, float>? CustomEase;
    internal bool AutoKill = true;
    internal bool SpeedBased;
    internal UpdateMode Mode = UpdateMode.Normal;
    internal bool ManualUnscaled;
    internal Sequence? Parent;

    internal bool Alive = true;
    internal bool Playing = true;
    // A kept tween that is paused or done waits off the engine's per-frame list until it plays again.
    internal bool Resting;
    internal bool Listed;
    internal int RestIndex = -1;
    internal bool Started;
    internal bool Complete;
    internal double Position;          // time since the end of the delay, across loops
    internal float DelayLeft;
    internal const double EndTolerance = 1e-6;
    internal int CompletedLoopsValue;

    // Liveness: a tween on a destroyed scene object stops quietly.
    SceneObject? _linkObject;
    Component? _linkComponent;

    internal Action? OnStartCallback, OnUpdateCallback, OnLoopDoneCallback, OnCompleteCallback, OnKillCallback;

    private protected Tween(TweenEngine engine, object? target, Ease defaultEase)
    {
        Engine = engine;
        Target = target;
        EaseValue = defaultEase;
        SetLinkFrom(target);
    }

    /// <summary>What the tween works on (kill and complete by target use it).</summary>
    public object? Target { get; internal set; }
    /// <summary>Seconds of one loop (known once a speed-based tween has started).</summary>
    public float Duration => DurationValue;
    public float Delay => DelayValue;
    public int Loops => LoopsValue;
    public RepeatMode RepeatMode => LoopTypeValue;
    public Ease Ease => EaseValue;
    public UpdateMode UpdateMode => Mode;
    /// <summary>False once killed (or ended with auto-kill on).</summary>
    public bool IsActive => Alive;
    public bool IsPlaying => Alive && Playing && !Complete;
    public bool IsComplete => Complete;
    /// <summary>Seconds played since the delay, across loops.</summary>
    public float Elapsed => (float)Position;
    public int CompletedLoops => CompletedLoopsValue;
    public bool IsNested => Parent != null;

    /// <summary>One loop's length plus nothing: the whole run without the delay (infinity for endless loops).</summary>
    public double FullDuration => LoopsValue < 0 ? double.PositiveInfinity : (double)DurationValue * LoopsValue;

    internal void SetLinkFrom(object? target)
    {
        _linkObject = null; _linkComponent = null;
        switch (target)
        {
            case Transform t: _linkObject = t.SceneObject; break;
            case Component c: _linkComponent = c; break;
            case SceneObject o: _linkObject = o; break;
        }
    }

    internal void BindTo(SceneObject? o) { _linkObject = o; }

    internal bool LinkGone =>
        (_linkObject != null && _linkObject.IsDestroyed) || (_linkComponent != null && !_linkComponent.Exists());

    internal float EaseAt(float u) => CustomEase != null ? CustomEase(u) : Easing.Evaluate(EaseValue, u, Overswing);

    // ---- driving ------------------------------------------------------------------------

    /// <summary>Advances a top-level tween by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (!Alive) return;
        // Checked before the play state: a paused or finished tween kept for reuse still goes with its object.
        if (LinkGone) { Kill(); return; }
        if (!Playing || Complete) return;
        if (DelayLeft > 0f)
        {
            DelayLeft -= dt;
            if (DelayLeft > 0f) return;
            dt = -DelayLeft;
            DelayLeft = 0f;
        }
        SeekToPosition(Position + dt);
    }

    /// <summary>Called by a sequence with the time since this tween's slot began (its delay included).</summary>
    internal void SeekToLocal(double local)
    {
        if (!Alive || LinkGone) return;
        double pos = local - DelayValue;
        if (pos < 0)
        {
            if (!Started) return;
            pos = 0;
        }
        SeekToPosition(pos);
    }

    /// <summary>Places the tween at <paramref name="p"/> seconds (delay excluded) and fires what was passed.</summary>
    internal void SeekToPosition(double p)
    {
        if (!Started)
        {
            Started = true;
            Startup();
            if (!Alive) return;
            OnStartCallback?.Invoke();
            if (!Alive) return;
        }
        int loops = LoopsValue;
        double d = DurationValue;
        if (d <= 0 && loops < 0) loops = 1; // an endless loop of nothing would never end
        bool endless = loops < 0;
        double full = endless ? double.PositiveInfinity : d * loops;
        if (p < 0) p = 0;
        // Float durations summed in double leave crumbs; a hair short of the end is the end.
        bool atEnd = !endless && p >= full - EndTolerance;
        if (atEnd) p = full;

        int loop;
        float u;
        if (d <= 0) { loop = Math.Max(loops, 1) - 1; u = 1f; atEnd = true; }
        else if (atEnd) { loop = loops - 1; u = 1f; }
        else
        {
            double q = Math.Floor(p / d);
            loop = q > int.MaxValue - 1 ? int.MaxValue - 1 : (int)q;
            u = (float)((p - loop * d) / d);
        }
        int completed = atEnd ? Math.Max(loops, 1) : loop;
        int previous = CompletedLoopsValue;

        Render(loop, u);
        if (!Alive) return;
        Position = p;
        CompletedLoopsValue = completed;
        if (!atEnd) Complete = false;

        OnUpdateCallback?.Invoke();
        for (int k = previous; k < completed && Alive; k++) OnLoopDoneCallback?.Invoke();
        if (atEnd && !Complete && Alive)
        {
            Complete = true;
            OnCompleteCallback?.Invoke();
            if (Parent == null && Alive)
            {
                if (AutoKill) Kill();
                else Playing = false;
            }
        }
    }

    /// <summary>True when loop <paramref name="loop"/> runs backwards (odd loops of a back-and-forth).</summary>
    internal bool Backwards(int loop) => LoopTypeValue == RepeatMode.BackAndForth && (loop & 1) == 1;

    /// <summary>Captures start values and works out the duration; runs once, when the tween first plays.</summary>
    private protected abstract void Startup();

    /// <summary>Shows loop <paramref name="loop"/> at fraction <paramref name="u"/> (0..1 of the loop, before easing and direction).</summary>
    private protected abstract void Render(int loop, float u);

    /// <summary>Shows the start state again, if the tween has started.</summary>
    private protected abstract void RenderStart();

    // ---- control --------------------------------------------------------------------------

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end (firing completion).</summary>
    public void Kill(bool complete = false)
    {
        if (!Alive) return;
        if (complete) CompleteNow();
        if (!Alive) return;
        Alive = false;
        Playing = false;
        if (Resting) Engine.Unrest(this);
        Engine.NoteDead();
        KillChildren();
        OnKillCallback?.Invoke();
    }

    private protected virtual void KillChildren() { }

    /// <summary>Jumps to the end (the end of the current loop for endless tweens) and fires completion.</summary>
    public void CompleteNow()
    {
        if (!Alive || Complete) return;
        DelayLeft = 0f;
        double target;
        if (LoopsValue < 0)
        {
            // Endless: finish the current loop and stop there.
            double d = DurationValue;
            double loop = d > 0 ? Math.Floor(Position / d) + 1 : 1;
            LoopsValue = (int)Math.Min(loop, int.MaxValue - 1);
            target = LoopsValue * d;
        }
        else target = FullDuration;
        SeekToPosition(target);
    }

    public void Pause() { if (Alive) Playing = false; }

    public void Play()
    {
        if (!Alive) return;
        Playing = true;
        WakeIfDue();
    }

    public void TogglePause() { if (Playing) Pause(); else Play(); }

    /// <summary>Back to the start (start values shown), paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!Alive) return;
        ResetToStart(includeDelay);
        Playing = false;
    }

    /// <summary>Back to the start and playing again; start values are kept from the first run.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!Alive) return;
        ResetToStart(includeDelay);
        Playing = true;
        WakeIfDue();
    }

    internal void ResetToStart(bool includeDelay)
    {
        if (Started) RenderStart();
        Position = 0;
        CompletedLoopsValue = 0;
        Complete = false;
        DelayLeft = includeDelay ? DelayValue : 0f;
    }

    /// <summary>Moves to <paramref name="seconds"/> (delay excluded) and keeps or stops playing.</summary>
    public void SeekTo(float seconds, bool andPlay = false)
    {
        if (!Alive) return;
        if (seconds < Position && this is Sequence) ResetToStart(false);
        DelayLeft = 0f;
        Complete = false;
        SeekToPosition(seconds);
        if (Alive) Playing = andPlay && !Complete;
        WakeIfDue();
    }

    /// <summary>Back on the engine's list once a resting tween has something to play.</summary>
    internal void WakeIfDue()
    {
        if (Resting && Alive && Playing && !Complete) Engine.Wake(this);
    }

    internal void ThrowIfLocked(string what)
    {
        if (Parent != null) throw new InvalidOperationException($"{what} cannot be set on a tween inside a sequence; set it on the sequence");
    }
}
