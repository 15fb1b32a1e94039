using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>Paints one bar of a race: its fill and both markers of its place.</summary>
public sealed class ProgressColorChanger : Component
{

    public UIImage? ProgressFillImage { get; set; }
    public UIImage? ProgressPositionIndicator { get; set; }
    public UIImage? ProgressPositionSecondaryIndicator { get; set; }

    public void SetColor(Color color)
    {
        if (ProgressFillImage != null) ProgressFillImage.Color = color;
        if (ProgressPositionIndicator != null) ProgressPositionIndicator.Color = color;
        if (ProgressPositionSecondaryIndicator != null) ProgressPositionSecondaryIndicator.Color = color;
    }
}
