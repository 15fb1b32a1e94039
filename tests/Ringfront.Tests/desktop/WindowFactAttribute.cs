namespace Ringfront.Tests.Desktop;

/// <summary>
/// A test that opens a window. Without a display it is skipped on a developer's machine, but it
/// runs (and fails) when CI=true, because CI must provide a virtual screen.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowDisplay.SkipReason;
}

