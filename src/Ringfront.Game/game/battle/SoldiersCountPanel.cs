/*
 * Shows two soldier counts as labels, percentages and one shared bar. SetLeftCount and
 * SetRightCount each store their count, write their own label and then call UpdatePercents,
 * because a change on one side shifts the share of both. Label and percentage strings come from
 * caches, so repeated values build no new text. The bar and the four texts must be assigned before
 * Awake, which already writes to them.
 */
using System.Globalization;
using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>The tug of war of the two sides' soldier counts: names, counts, percentages and a two-sided bar.</summary>
public sealed class SoldiersCountPanel : Component
{
    DoubleSidedProgressBar _progressBar = null!;
    UIText _leftPercent = null!, _rightPercent = null!, _leftCountText = null!, _rightCountText = null!;
    string _leftName = "You", _rightName = "Enemy";
    int _leftCount, _rightCount;
    // Every count and share is written once and kept: a battle's counts change with every shot that kills.
    readonly List<string> _leftTexts = new(), _rightTexts = new();
    /// <summary>
    /// Indexed by the percentage itself, from "0%" to "100%", and shared by all panels.
    /// </summary>
    static readonly string[] s_percentTexts = MakePercentTexts();

    public DoubleSidedProgressBar ProgressBar { get => _progressBar; set => _progressBar = value; }
    public UIText LeftPercent { get => _leftPercent; set => _leftPercent = value; }
    public UIText RightPercent { get => _rightPercent; set => _rightPercent = value; }
    public UIText LeftCountText { get => _leftCountText; set => _leftCountText = value; }
    public UIText RightCountText { get => _rightCountText; set => _rightCountText = value; }
    /// <summary>
    /// The cached labels contain the name, so they are dropped here; the label on screen takes the
    /// new name at the next SetLeftCount.
    /// </summary>
    public string LeftName { get => _leftName; set { _leftName = value; _leftTexts.Clear(); } }
    public string RightName { get => _rightName; set { _rightName = value; _rightTexts.Clear(); } }

    protected override void Awake()
    {
        // Starts both sides from zero, overwriting any count set before this runs.
        SetLeftCount(0);
        SetRightCount(0);
    }

    public void SetLeftCount(int count)
    {
        _leftCount = count;
        _leftCountText.Text = CountText(_leftTexts, count, true);
        UpdatePercents();
    }

    public void SetRightCount(int count)
    {
        _rightCount = count;
        _rightCountText.Text = CountText(_rightTexts, count, false);
        UpdatePercents();
    }

    void UpdatePercents()
    {
        int s = _leftCount + _rightCount;
        // With no soldiers at all the bar stands in the middle, which also avoids dividing by
        // zero. Counts of 3 and 1 give 0.75, shown as 75% and 25%.
        float p = s == 0 ? 0.5f : (float)_leftCount / s;
        _progressBar.SetProgress(p, true);
        _leftPercent.Text = PercentText(p * 100f);
        _rightPercent.Text = PercentText((1f - p) * 100f);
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
