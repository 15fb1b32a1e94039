namespace Ringfront.Desktop;

/// <summary>How much the window spends on the picture.</summary>
public enum RenderQuality
{
    /// <summary>No multisampling and a smaller shadow map: for software renderers.</summary>
    Low,
    /// <summary>4x multisampled edges and a sharper shadow map.</summary>
    High,
}
