using System.Numerics;

namespace Ringfront.Engine.Tweening;

/// <summary>
/// Runs every tween of the world. Frame tweens advance once a frame (game or real time), physics
/// tweens in every physics step, manual ones when <see cref="UpdateManual"/> is called. The static
/// members act on the current world's engine.
/// </summary>
public sealed partial class TweenEngine
{
    readonly World _world;
    readonly List<Tween> _tweens = new();
    // Kept tweens that are paused or done. A battle keeps thousands (every figure's walk and flash),
    // so they wait here, out of the per-frame walk, and go back to it when they play again.
    readonly List<Tween> _resting = new();
    int _restSweep;
    // Resting tweens looked at each frame for an object that has gone: they go with it a few frames later.
    const int RestSweepPerFrame = 64;
    static readonly Predicate<Tween> s_gone = static t =>
    {
        if (t.Alive && t.Parent == null && !t.Resting) return false;
        t.Listed = false;
        return true;
    };
    bool _needsCompact;
    int _passDepth;

    internal TweenEngine(World world) { _world = world; }

    internal World World => _world;

    /// <summary>Easing of new tweens that set none.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Live top-level tweens (those inside sequences are counted with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].Alive && _tweens[i].Parent == null && !_tweens[i].Resting) n++;
            for (int i = _resting.Count - 1; i >= 0; i--) if (i < _resting.Count && StillResting(_resting[i])) n++;
            return n;
        }
    }

    internal void Register(Tween t)
    {
        _tweens.Add(t);
        t.Listed = true;
    }

    void Rest(Tween t)
    {
        t.Resting = true;
        t.RestIndex = _resting.Count;
        _resting.Add(t);
        _needsCompact = true;
    }

    internal void Unrest(Tween t)
    {
        int i = t.RestIndex, last = _resting.Count - 1;
        if (i < 0 || i > last || _resting[i] != t) return;
        var moved = _resting[last];
        _resting[i] = moved;
        moved.RestIndex = i;
        _resting.RemoveAt(last);
        t.Resting = false;
        t.RestIndex = -1;
    }

    internal void Wake(Tween t)
    {
        Unrest(t);
        if (!t.Listed) Register(t);
    }

    // A resting tween whose object is gone goes now, as a listed one would on its next step.
    static bool StillResting(Tween t)
    {
        if (!t.Alive) return false;
        if (!t.LinkGone) return true;
        t.Kill();
        return false;
    }

    void SweepResting()
    {
        int n = Math.Min(RestSweepPerFrame, _resting.Count);
        for (int k = 0; k < n && _resting.Count > 0; k++)
        {
            if (_restSweep >= _resting.Count) _restSweep = 0;
            var t = _resting[_restSweep];
            if (t.LinkGone) t.Kill(); // swaps the last one in here: look at this place again
            else _restSweep++;
        }
    }
    internal void NoteDead() => _needsCompact = true;

    /// <summary>Advances tweens that run in the physics step.</summary>
    internal void FixedStep(float dt) => Step(UpdateMode.Fixed, dt, dt);

    /// <summary>Advances game-time and unscaled tweens once per frame.</summary>
    internal void Update(float scaledDelta, float unscaledDelta)
    {
        if (_resting.Count > 0) SweepResting();
        Step(UpdateMode.Normal, scaledDelta, unscaledDelta);
    }

    /// <summary>Advances the manually updated tweens (those set to <see cref="UpdateMode.Manual"/>).</summary>
    public void UpdateManual(float deltaTime, float unscaledDeltaTime)
    {
        if (deltaTime < 0 || unscaledDeltaTime < 0) throw new ArgumentOutOfRangeException(nameof(deltaTime), "time steps cannot be negative");
        Step(UpdateMode.Manual, deltaTime, unscaledDeltaTime);
    }

    void Step(UpdateMode mode, float scaled, float unscaled)
    {
        _passDepth++;
        try
        {
            // Tweens created during the pass wait for the next one.
            int n = _tweens.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _tweens[i];
                if (!t.Alive || t.Parent != null || t.Resting) continue;
                if (!t.Playing || t.Complete)
                {
                    if (t.LinkGone) t.Kill();
                    else Rest(t);
                    continue;
                }
                float dt;
                switch (mode)
                {
                    case UpdateMode.Normal:
                        if (t.Mode == UpdateMode.Normal) dt = scaled;
                        else if (t.Mode == UpdateMode.Unscaled) dt = unscaled;
                        else continue;
                        break;
                    case UpdateMode.Manual:
                        if (t.Mode != UpdateMode.Manual) continue;
                        dt = t.ManualUnscaled ? unscaled : scaled;
                        break;
                    default:
                        if (t.Mode != mode) continue;
                        dt = scaled;
                        break;
                }
                try { t.Advance(dt); }
                catch (Exception e) when (!_world.RethrowExceptions)
                {
                    t.Alive = false;
                    _needsCompact = true;
                    _world.Log.Write(LogLevel.Error, $"tween on {t.Target ?? "nothing"} stopped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}", null);
                }
            }
        }
        finally { _passDepth--; }
        if (_needsCompact && _passDepth == 0)
        {
            _needsCompact = false;
            _tweens.RemoveAll(s_gone);
        }
    }

    // Placement tweens are filed under the transform: a UI rectangle or a scene object finds them there.
    internal static object Key(object target) => target switch
    {
        UI.UIRect r => r.Transform,
        SceneObject o => o.Transform,
        _ => target,
    };

    /// <summary>Kills every top-level tween of <paramref name="target"/>; with <paramref name="complete"/> each first jumps to its end. Returns how many.</summary>
    public int KillTweensOf(object target, bool complete = false) => KillTweensOf(target, null, complete);

    /// <summary>The same, sparing <paramref name="keep"/>: a tween its owner keeps alive to replay (pause it yourself).</summary>
    public int KillTweensOf(object target, Tween? keep, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        target = Key(target);
        int n = 0, count = _tweens.Count;
        for (int i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null || t.Resting || t == keep || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        // Backwards: a kill moves the last resting tween into the place it leaves.
        for (int i = _resting.Count - 1; i >= 0; i--)
        {
            if (i >= _resting.Count) continue;
            var t = _resting[i];
            if (!t.Alive || t == keep || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes every top-level tween of <paramref name="target"/> (they stay alive if not auto-killed).</summary>
    public int CompleteTweensOf(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target = Key(target);
        int n = 0, count = _tweens.Count;
        for (int i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.Alive || t.Parent != null || t.Resting || !ReferenceEquals(t.Target, target)) continue;
            t.CompleteNow();
            n++;
        }
        for (int i = _resting.Count - 1; i >= 0; i--)
        {
            if (i >= _resting.Count) continue;
            var t = _resting[i];
            if (!StillResting(t) || !ReferenceEquals(t.Target, target)) continue;
            t.CompleteNow();
            n++;
        }
        return n;
    }

    /// <summary>Whether <paramref name="target"/> has a live top-level tween (playing ones only when asked).</summary>
    public bool HasTweens(object target, bool playingOnly = false)
    {
        target = Key(target);
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Alive && t.Parent == null && !t.Resting && ReferenceEquals(t.Target, target) && (!playingOnly || t.IsPlaying)) return true;
        }
        if (playingOnly) return false; // resting ones play nothing
        for (int i = _resting.Count - 1; i >= 0; i--)
        {
            if (i >= _resting.Count) continue;
            var t = _resting[i];
            if (ReferenceEquals(t.Target, target) && StillResting(t)) return true;
        }
        return false;
    }

    /// <summary>Kills every tween of the world (scene reloads, tests).</summary>
    public void KillEverything(bool complete = false)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Alive && t.Parent == null && !t.Resting) t.Kill(complete);
        }
        while (_resting.Count > 0) _resting[^1].Kill(complete);
    }

    // ---- creation -----------------------------------------------------------------------

    public Sequence CreateSequence() => new(this);

    /// <summary>A value tween of any kind, with getter and setter that receive the tween (its <see cref="Tween.Target"/> is <paramref name="target"/>).</summary>
    public ValueTween<T> Create<T>(object? target, TweenGetter<T> getter, TweenSetter<T> setter, Interpolator<T> interpolator, T endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(interpolator);
        return new ValueTween<T>(this, target is null ? null : Key(target), getter, setter, interpolator, endValue, duration);
    }

    /// <summary>A tween through a getter and setter of the caller's (they are called each update).</summary>
    public ValueTween<T> CreateTo<T>(Func<T> getter, Action<T> setter, T endValue, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var interpolator = InterpolatorFor<T>();
        var tw = new ValueTween<T>(this, target is null ? null : Key(target), static t => t.UserGetter!(), static (t, v) => t.UserSetter!(v), interpolator, endValue, duration);
        tw.UserGetter = getter;
        tw.UserSetter = setter;
        return tw;
    }

    static Interpolator<T> InterpolatorFor<T>()
    {
        object p = typeof(T) == typeof(float) ? FloatInterpolator.Instance
            : typeof(T) == typeof(int) ? IntInterpolator.Instance
            : typeof(T) == typeof(Vector2) ? Vector2Interpolator.Instance
            : typeof(T) == typeof(Vector3) ? Vector3Interpolator.Instance
            : typeof(T) == typeof(Quaternion) ? QuaternionInterpolator.Instance
            : typeof(T) == typeof(Color) ? ColorInterpolator.Instance
            : typeof(T) == typeof(string) ? TextInterpolator.Instance
            : throw new NotSupportedException($"no tween for values of type {typeof(T).Name}; pass an interpolator to Create");
        return (Interpolator<T>)p;
    }

    /// <summary>A pause of <paramref name="seconds"/> that only fires its callbacks (a delayed call).</summary>
    public ValueTween<float> CreateDelay(float seconds, Action? onComplete = null)
    {
        var tw = new ValueTween<float>(this, null, static _ => 0f, static (_, _) => { }, FloatInterpolator.Instance, 1f, seconds);
        tw.OnCompleteCallback = onComplete;
        tw.EaseValue = Ease.Linear;
        return tw;
    }

    // ---- the current world's engine -------------------------------------------------------

    static TweenEngine Current => World.Current.Tweens;

    /// <summary>Kills the current world's tweens of <paramref name="target"/>.</summary>
    public static int Kill(object target, bool complete = false) => Current.KillTweensOf(target, complete);
    public static int Complete(object target) => Current.CompleteTweensOf(target);
    public static bool IsTweening(object target, bool playingOnly = false) => Current.HasTweens(target, playingOnly);
    public static Sequence Sequence() => Current.CreateSequence();
    public static ValueTween<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration) =>
        Current.CreateTo(getter, setter, endValue, duration);
    public static ValueTween<float> DelayedCall(float seconds, Action callback) => Current.CreateDelay(seconds, callback);
    /// <summary>Advances the current world's manual tweens.</summary>
    public static void ManualUpdate(float deltaTime, float unscaledDeltaTime) => Current.UpdateManual(deltaTime, unscaledDeltaTime);
    public static void KillAll(bool complete = false) => Current.KillEverything(complete);
}
