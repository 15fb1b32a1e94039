using Ringfront.Engine.Animation;

/// <summary>The player's figure shows as a silhouette wherever a building or other cover stands between it and the camera.</summary>
public static class PlayerSilhouette
{
    public static void Mark(PersonFigure figure)
    {
        var parts = figure.Renderers;
        for (int i = 0; i < parts.Count; i++) parts[i].ShowWhenHidden = true;
    }
}
