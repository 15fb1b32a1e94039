namespace Ringfront.Engine.Rendering;

/// <summary>
/// How wide a line of text is drawn: the backend supplies its font's widths, so the game can tell
/// where its labels and texts stand on the screen before they are drawn.
/// </summary>
public interface ITextMeasure
{
    /// <summary>Width in pixels of <paramref name="line"/> (no line breaks) drawn <paramref name="pixelHeight"/> pixels tall.</summary>
    float LineWidth(ReadOnlySpan<char> line, float pixelHeight);
}
