/// <summary>The tags the economy's contacts are told apart by.</summary>
public static class EconomyTags
{
    public const string Player = "Player";
    public const string Humanoid = "Humanoid";
    public const string MoneyContainer = "MoneyContainer";
}
