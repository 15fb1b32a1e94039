namespace ZenkaGames.Analytics;

/// <summary>The notable moments kept in a session's placement history.</summary>
public static class DistributionPlacements
{
    /// <summary>A position the history does not reach.</summary>
    public const string None = "None";
    public const string LvlSrt = "LvlSrt";
    public const string LvlCpl = "LvlCpl";
    public const string LvlFl = "LvlFl";
    public const string Rv = "Rv";
    public const string Fs = "Fs";
}
