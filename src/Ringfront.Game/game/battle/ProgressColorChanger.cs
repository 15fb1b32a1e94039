using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>Paints one bar of a race: its fill and both markers of its place.</summary>
public sealed class ProgressColorChanger : Component
{
    UIImage? _progressFillImage, _progressPositionIndicator, _progressPositionSecondaryIndicator;

    public UIImage? ProgressFillImage { get => _progressFillImage; set => _progressFillImage = value; }
    public UIImage? ProgressPositionIndicator { get => _progressPositionIndicator; set => _progressPositionIndicator = value; }
    public UIImage? ProgressPositionSecondaryIndicator { get => _progressPositionSecondaryIndicator; set => _progressPositionSecondaryIndicator = value; }

    public void SetColor(Color color)
    {
        if (_progressFillImage != null) _progressFillImage.Color = color;
        if (_progressPositionIndicator != null) _progressPositionIndicator.Color = color;
        if (_progressPositionSecondaryIndicator != null) _progressPositionSecondaryIndicator.Color = color;
    }
}
