using System.Globalization;
using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>The tug of war of the two sides' soldier counts: names, counts, percentages and a two-sided bar.</summary>
public sealed class SoldiersCountPanel : Component
{
    string _leftName = "You", _rightName = "Enemy";
    int _leftCount, _rightCount;
    // Every count and share is written once and kept: a battle's counts change with every shot that kills.
    readonly List<string> _leftTexts = new(), _rightTexts = new();
    /// <summary>
    /// Indexed by the percentage itself, from "0%" to "100%", and shared by all panels.
    /// </summary>
    static readonly string[] s_percentTexts = MakePercentTexts();

    public DoubleSidedProgressBar ProgressBar { get; set; } = null!;
    public UIText LeftPercent { get; set; } = null!;
    public UIText RightPercent { get; set; } = null!;
    public UIText LeftCountText { get; set; } = null!;
    public UIText RightCountText { get; set; } = null!;
    /// <summary>
    /// The cached labels contain the name, so they are dropped here; the label on screen takes the
    /// new name at the next SetLeftCount.
    /// </summary>
    public string LeftName { get => _leftName; set { _leftName = value; _leftTexts.Clear(); } }
    public string RightName { get => _rightName; set { _rightName = value; _rightTexts.Clear(); } }

    /// <summary>Counts whose texts are written while the level loads: a late battle's reinforcements reach counts never seen before.</summary>
    public const int CountsWrittenAhead = 512;

    protected override void Awake()
    {
        CountText(_leftTexts, CountsWrittenAhead, true);
        CountText(_rightTexts, CountsWrittenAhead, false);
        SetLeftCount(0);
        SetRightCount(0);
    }

    public void SetLeftCount(int count)
    {
        _leftCount = count;
        LeftCountText.Text = CountText(_leftTexts, count, true);
        UpdatePercents();
    }

    public void SetRightCount(int count)
    {
        _rightCount = count;
        RightCountText.Text = CountText(_rightTexts, count, false);
        UpdatePercents();
    }

    void UpdatePercents()
    {
        int s = _leftCount + _rightCount;
        float p = s == 0 ? 0.5f : (float)_leftCount / s;
        ProgressBar.SetProgress(p, true);
        LeftPercent.Text = PercentText(p * 100f);
        RightPercent.Text = PercentText((1f - p) * 100f);
    }

    string CountText(List<string> texts, int count, bool left)
    {
        // The list index is the count, so a negative one is formatted afresh. Otherwise the list
        // is filled up to the count: asking an empty list for 3 adds the labels for 0 to 3 and
        // returns the last.
        if (count < 0) return Format(count, left);
        while (texts.Count <= count) texts.Add(Format(texts.Count, left));
        return texts[count];
    }

    string Format(int count, bool left) => left
        ? _leftName + " " + count.ToString(CultureInfo.InvariantCulture)
        : count.ToString(CultureInfo.InvariantCulture) + " " + _rightName;

    // Whole percents, a tie to the even one, as the "F0" format rounds.
    static string PercentText(float percent)
    {
        // Counts of 1 and 7 give 12.5 and 87.5, which become 12% and 88% and still add up to 100.
        int i = (int)MathF.Round(percent, MidpointRounding.ToEven);
        // As an unsigned number a negative value becomes huge, so one comparison covers both ends
        // of the table.
        return (uint)i < (uint)s_percentTexts.Length ? s_percentTexts[i] : percent.ToString("F0", CultureInfo.InvariantCulture) + "%";
    }

    static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
