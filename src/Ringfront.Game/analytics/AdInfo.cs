namespace ZenkaGames.Analytics;

/// <summary>One ad: "FS" for an interstitial, "RV" for a rewarded video, where it was shown and what it earned.</summary>
public sealed class AdInfo
{
    public string type = "";
    public string placement = "";
    public string currencyCode = "";
    public float revenue;

    public AdInfo() { }

    public AdInfo(string type, string placement, string currencyCode, float revenue)
    {
        this.type = type;
        this.placement = placement;
        this.currencyCode = currencyCode;
        this.revenue = revenue;
    }
}
