namespace Ringfront.Engine;

/// <summary>
/// The world's clock. Hosts advance it; components read it. Every running total (game time, real
/// time, physics time and the physics step's carry) is kept in double, so a session of days keeps
/// its pace; the float properties are views for callers that work in floats.
/// </summary>
public sealed class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled step of the current phase: the frame step in per-frame code, the physics step in physics-step code.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    /// <summary>Scaled step of this frame.</summary>
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Length of one physics step; a finite positive number of seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = PositiveSeconds(value, "physics step");
    }
    float _fixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Multiplies the frame step; 0 pauses. An endless scale would run physics steps without end.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a finite number, not negative");
    }
    float _timeScale = 1f;

    /// <summary>Game time in seconds: the sum of scaled steps.</summary>
    public float GameTime => (float)GameTimeAsDouble;
    /// <summary>Game time as kept, for long sessions and for sums of times.</summary>
    public double GameTimeAsDouble { get; private set; }
    /// <summary>Unscaled time since the application started.</summary>
    public float RealTime => (float)RealTimeAsDouble;
    /// <summary>Unscaled time since the application started, as kept.</summary>
    public double RealTimeAsDouble { get; private set; }
    /// <summary>Frames since the application started; not reset by scene loads.</summary>
    public int FrameCount { get; internal set; }
    /// <summary>Desired frames per second; 0 or less means as fast as possible. Hosts honour it.</summary>
    public int TargetFrameRate { get; set; } = -1;
    /// <summary>Largest scaled step one frame may advance (a long stall does not explode the physics).</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = PositiveSeconds(value, "largest frame step");
    }
    float _maximumDeltaTime = 1f / 3f;
    /// <summary>Game time at the last physics step.</summary>
    public float FixedTime => (float)FixedTimeAsDouble;
    public double FixedTimeAsDouble { get; private set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>
    /// How far this frame lies past the last physics step, as a share of a step (0 up to 1): what is
    /// drawn between the last two steps uses it.
    /// </summary>
    public float FixedStepFraction => (float)Math.Clamp(_fixedCarry / _fixedDeltaTime, 0.0, 1.0);

    double _fixedCarry;

    /// <summary>Starts a frame of <paramref name="unscaledDelta"/> seconds of real time: the clocks move and the physics steps it owes are counted.</summary>
    internal void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta > 0f)) unscaledDelta = 0f; // negative or not a number: time stands
        float scaled = MathF.Min(unscaledDelta, _maximumDeltaTime) * _timeScale;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = scaled;
        GameTimeAsDouble += scaled;
        RealTimeAsDouble += unscaledDelta;
        _fixedCarry += scaled;
    }

    /// <summary>Takes one owed physics step, if any: true while steps are left this frame.</summary>
    internal bool TakeFixedStep()
    {
        double step = _fixedDeltaTime;
        if (_fixedCarry < step - 1e-6) return false;
        _fixedCarry -= step;
        FixedTimeAsDouble += step;
        return true;
    }

    static float PositiveSeconds(float value, string what) =>
        value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"{what} must be a finite positive number of seconds");
}
