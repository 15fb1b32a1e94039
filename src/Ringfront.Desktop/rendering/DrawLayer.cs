namespace Ringfront.Desktop.Rendering;

/// <summary>
/// What a mesh is drawn with: the scenery first (plain, then cut-out or patterned), then figures,
/// then the renderers whose hidden parts show as a silhouette (drawn after the scenery, so only
/// the scenery can hide them).
/// </summary>
static class DrawLayer
{
    public const int Scenery = 0, Figures = 1, Shown = 2, Detailed = 3, Count = 4;
}
