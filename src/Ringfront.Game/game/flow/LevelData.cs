using Ringfront.Engine;

/// <summary>One level's content.</summary>
public sealed class LevelData
{
    public LevelData(Template? levelTemplate) { this.levelTemplate = levelTemplate; }

    /// <summary>The level's content; none loads nothing.</summary>
    public Template? levelTemplate;
}
