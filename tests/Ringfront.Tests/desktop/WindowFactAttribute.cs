using Ringfront.Desktop.Hosting;

namespace Ringfront.Tests.Desktop;

/// <summary>
/// A test that opens a window. Without a display it is skipped on a developer's machine, but it
/// runs (and fails) when CI=true, because CI must provide a virtual screen.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayProbe.TryFind(out var reason) && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = $"needs a display ({reason}); run under xvfb-run, or set CI=true to make this a failure";
    }
}

