namespace Ringfront.Desktop;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed class DesktopOptions
{
    public bool Help { get; set; }
    /// <summary>Print the version and exit (--version).</summary>
    public bool Version { get; set; }
    public string? DataDir { get; set; }
    public bool Reset { get; set; }
    public int Seed { get; set; } = Environment.TickCount;
    public bool SeedGiven { get; set; }
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    /// <summary>True when --window gave the size: that run is windowed whatever the settings keep.</summary>
    public bool WindowGiven { get; set; }
    public bool Fullscreen { get; set; }
    public bool Headless { get; set; }
    /// <summary>Seconds to run: game time headless, real time in a window; null for no limit.</summary>
    public float? Seconds { get; set; }
    public string? ScreenshotPath { get; set; }
    /// <summary>Frames to run before stopping (and taking the screenshot); null for no limit.</summary>
    public int? Frames { get; set; }
    /// <summary>Lower-case name of a showcase scene, or null for the game.</summary>
    public string? Showcase { get; set; }
    public bool Autoplay { get; set; }
    /// <summary>How well the computer player of --autoplay plays.</summary>
    public AutoplaySkill AutoplaySkill { get; set; } = AutoplaySkill.Expert;
    /// <summary>Take a screenshot every this many seconds (real time) into <see cref="ScreenshotDir"/>; null for none.</summary>
    public float? ScreenshotEvery { get; set; }
    public string? ScreenshotDir { get; set; }
    /// <summary>Open the analytics debug panel at start.</summary>
    public bool AnalyticsPanel { get; set; }
    /// <summary>Show the frame time in a corner of the window (--fps).</summary>
    public bool ShowFrameTime { get; set; }
    /// <summary>Show a hand where the finger is (--show-hand); a window where the computer plays shows it anyway.</summary>
    public bool ShowHand { get; set; }
    /// <summary>The game state to measure (--bench), or null.</summary>
    public string? Bench { get; set; }
    /// <summary>Draw this many cubes as fast as possible and report frame time (a benchmark).</summary>
    public int? BenchCubes { get; set; }
    /// <summary>Draw this many walking figures as fast as possible and report frame time (a benchmark).</summary>
    public int? BenchFigures { get; set; }
    /// <summary>Picture quality asked for; null lets the window choose by the renderer it finds.</summary>
    public RenderQuality? Quality { get; set; }
}
