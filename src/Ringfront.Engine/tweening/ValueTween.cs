namespace Ringfront.Engine.Tweening;

/// <summary>A tween of one value of type <typeparamref name="T"/> from a start to an end.</summary>
public sealed class ValueTween<T> : Tween
{
    readonly TweenGetter<T> _getter;
    readonly TweenSetter<T> _setter;
    readonly Interpolator<T> _interpolator;
    /// <summary>The value the tween starts from (known once it has started, or when given).</summary>
    public T StartValue { get; internal set; } = default!;
    /// <summary>The value the tween ends at (relative ends resolved once it has started).</summary>
    public T EndValue { get; internal set; }
    internal T ChangeValue = default!;   // end as given, before relative offsets
    internal bool StartGiven;
    internal bool Relative;
    internal bool FromGiven;
    internal float Speed;                // units per second while speed-based

    // Options some interpolators read.
    internal Func<T>? UserGetter;
    internal Action<T>? UserSetter;
    internal int PropertyId;
    internal float JumpPower;
    internal int JumpCount = 1;
    internal Vector3Path? Path;
    internal bool OrientToPath;
    internal bool OrientHorizontal;
    internal bool RichText = true;
    internal ScrambleMode Scramble;
    internal string? ScrambleChars;
    internal object? InterpolatorState;  // per-tween scratch of an interpolator (typing cache)

    internal ValueTween(TweenEngine engine, object? target, TweenGetter<T> getter, TweenSetter<T> setter, Interpolator<T> interpolator,
        T endValue, float duration)
        : base(engine, target, engine.DefaultEase)
    {
        if (float.IsNaN(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration cannot be negative");
        _getter = getter;
        _setter = setter;
        _interpolator = interpolator;
        EndValue = endValue;
        ChangeValue = endValue;
        DurationValue = duration;
        engine.Register(this);
    }

    /// <summary>Reads the property now (used by shortcuts and interpolators).</summary>
    internal T ReadCurrent() => _getter(this);

    private protected override void Startup()
    {
        if (!StartGiven) StartValue = _getter(this);
        ResolveEnd();
        _interpolator.Prepare(this);
        if (SpeedBased) DurationValue = SpeedDuration();
    }

    void ResolveEnd()
    {
        EndValue = Relative ? _interpolator.Add(StartValue, ChangeValue) : ChangeValue;
    }

    float SpeedDuration()
    {
        float dist = _interpolator.Distance(this);
        return Speed > 0 ? dist / Speed : 0f;
    }

    private protected override void Render(int loop, float u)
    {
        if (Backwards(loop)) u = 1f - u;
        float eased = EaseAt(u);
        _setter(this, _interpolator.Evaluate(this, eased, u));
    }

    private protected override void RenderStart()
    {
        _setter(this, _interpolator.Evaluate(this, EaseAt(0f), 0f));
    }

    /// <summary>Starts the tween from <paramref name="value"/> (shown at once) and goes to the property's current value.</summary>
    internal void SetFrom(T value)
    {
        if (Started) throw new InvalidOperationException("From must be set before the tween starts");
        ChangeValue = _getter(this);
        EndValue = ChangeValue;
        Relative = false;
        StartValue = value;
        StartGiven = true;
        FromGiven = true;
        _setter(this, value);
    }

    /// <summary>New start value; the tween goes back to its beginning and keeps its play state.</summary>
    public ValueTween<T> SetStart(T value, float newDuration = -1f)
    {
        if (!Alive) return this;
        StartValue = value;
        StartGiven = true;
        ApplyChange(newDuration);
        return this;
    }

    /// <summary>New end value; with <paramref name="startFromCurrent"/> the start becomes the property's current value.</summary>
    public ValueTween<T> SetEnd(T value, float newDuration = -1f, bool startFromCurrent = false)
    {
        if (!Alive) return this;
        ChangeValue = value;
        if (startFromCurrent) { StartValue = _getter(this); StartGiven = true; }
        ApplyChange(newDuration);
        return this;
    }

    public ValueTween<T> SetStartAndEnd(T start, T end, float newDuration = -1f)
    {
        if (!Alive) return this;
        StartValue = start;
        StartGiven = true;
        ChangeValue = end;
        ApplyChange(newDuration);
        return this;
    }

    void ApplyChange(float newDuration)
    {
        if (newDuration >= 0)
        {
            if (SpeedBased) Speed = newDuration; else DurationValue = newDuration;
        }
        if (Started)
        {
            ResolveEnd();
            _interpolator.Prepare(this);
            if (SpeedBased) DurationValue = SpeedDuration();
        }
        Position = 0;
        CompletedLoopsValue = 0;
        Complete = false;
        WakeIfDue();
    }
}
