using Ringfront.Engine;

/// <summary>Which level content goes with which index: the list in order, then random picks.</summary>
public sealed class LevelDataProvider : Component
{
    int _previousRandomIndex;

    public List<LevelData> Levels { get; set; } = new();

    /// <summary>0 or more makes every load use that list position (if it exists).</summary>
    public int FixedLevelIndex { get; set; } = -1;

    public int PreviousRandomIndex => _previousRandomIndex;

    public LevelData GetLevelData(int index)
    {
        int n = Levels.Count;
        if (n == 0) throw new InvalidOperationException("the level list is empty: at least one level is needed");
        int k = FixedLevelIndex >= 0 ? FixedLevelIndex : index;
        if (k < n) return Levels[k];

        // Beyond the list: a random level, never the same position as the previous random pick.
        var random = World.Random;
        int r = random.Range(0, n);
        while (n >= 2 && r == _previousRandomIndex) r = random.Range(0, n);
        _previousRandomIndex = r;
        return Levels[r];
    }
}
