namespace Ringfront.Engine.Rendering;

/// <summary>
/// What the player chose for the window: full screen or not, and the picture's quality. The game
/// sets them (and keeps them); a window host applies each change before its next frame, and a host
/// without a window keeps them unapplied. <see cref="Changed"/> is raised whoever changed them.
/// </summary>
public sealed class DisplayOptions
{
    static readonly int Slot = World.AllocateSlot();
    bool _fullScreen, _highQuality = true;

    DisplayOptions() { }

    /// <summary>The display options of <paramref name="world"/>, created on first use.</summary>
    public static DisplayOptions Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.GetSlot(Slot) is DisplayOptions d) return d;
        d = new DisplayOptions();
        world.SetSlot(Slot, d);
        return d;
    }

    public bool FullScreen
    {
        get => _fullScreen;
        set { if (_fullScreen == value) return; _fullScreen = value; Changed?.Invoke(); }
    }

    /// <summary>High: multisampled edges and finer shadows; low: a cheap edge filter and coarser shadows.</summary>
    public bool HighQuality
    {
        get => _highQuality;
        set { if (_highQuality == value) return; _highQuality = value; Changed?.Invoke(); }
    }

    /// <summary>True where the command line chose the quality for this run: a stored choice does not replace it.</summary>
    public bool QualityFixed { get; set; }

    /// <summary>True where the command line asked for full screen for this run.</summary>
    public bool FullScreenFixed { get; set; }

    public event Action? Changed;
}
