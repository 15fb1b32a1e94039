using Ringfront.Desktop.Hosting;

namespace Ringfront.Tests.Desktop;

/// <summary>A table of window tests: skipped without a display, except under CI=true, like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayProbe.TryFind(out var reason) && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = $"needs a display ({reason}); run under xvfb-run, or set CI=true to make this a failure";
    }
}
