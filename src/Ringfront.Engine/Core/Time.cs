namespace Ringfront.Engine;

/// <summary>The world's clock. Hosts advance it; components read it.</summary>
public sealed class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled step of the current phase: the frame step in per-frame code, the physics step in physics-step code.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    /// <summary>Scaled step of this frame.</summary>
    public float FrameDeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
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
    public float GameTime { get; internal set; }
    /// <summary>Game time as double, for long sessions.</summary>
    public double GameTimeAsDouble { get; internal set; }
    /// <summary>Unscaled time since the application started.</summary>
    public float RealTime { get; internal set; }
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
    public float FixedTime { get; internal set; }
    public bool InFixedStep { get; internal set; }

    internal float FixedAccumulator;

    static float PositiveSeconds(float value, string what) =>
        value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"{what} must be a finite positive number of seconds");
}
