namespace Ringfront.Engine.Rendering;

/// <summary>Widths without a font (a run with no window): each letter a little over half as wide as tall, spaces less.</summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static readonly EstimatedTextMeasure Instance = new();

    public float LineWidth(ReadOnlySpan<char> line, float pixelHeight)
    {
        float w = 0;
        foreach (char c in line) w += c == ' ' ? 0.3f : char.IsUpper(c) || char.IsDigit(c) ? 0.62f : 0.52f;
        return w * pixelHeight;
    }
}
