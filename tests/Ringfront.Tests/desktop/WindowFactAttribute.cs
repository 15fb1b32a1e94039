namespace Ringfront.Tests.Desktop;

/// <summary>
/// A test that opens a window. Without a display it is skipped on a developer's machine, but it
/// runs (and fails) when CI=true, because CI must provide a virtual screen.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    bool _drivesWindow;

    public WindowFactAttribute() => Skip = WindowDisplay.SkipReason;

    /// <summary>The test sends the window mouse and keys from outside, which takes xdotool as well.</summary>
    public bool DrivesWindow
    {
        get => _drivesWindow;
        set
        {
            _drivesWindow = value;
            Skip = value ? WindowDisplay.DriveSkipReason : WindowDisplay.SkipReason;
        }
    }
}

