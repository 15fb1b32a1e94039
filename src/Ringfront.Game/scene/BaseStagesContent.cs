using System.Numerics;
using Ringfront.Engine;

/// <summary>The base beyond its first buildings: the mines and roads of its offices.</summary>
public static class BaseStagesContent
{
    /// <summary>The first office's mine, north of the homes, and the road to it from the office's side door.</summary>
    public static MinerPositionProvider FirstMine(Transform level)
    {
        MineSite.Mine(level, "Mine", new Vector3(-2.0f, 0, 8.4f), seed: 17);
        return MineSite.Road(level, "Mine Road",
        [
            new Vector3(3.7f, 0, 3.6f), new Vector3(2.2f, 0, 6.0f), new Vector3(-0.2f, 0, 7.3f), new Vector3(-2.0f, 0, 7.6f),
        ]);
    }
}
