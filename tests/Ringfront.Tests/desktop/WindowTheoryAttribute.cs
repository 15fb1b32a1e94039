namespace Ringfront.Tests.Desktop;

/// <summary>A table of window tests: skipped without a display, except under CI=true, like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowDisplay.SkipReason;
}
