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

    public DoubleSidedProgressBar ProgressBar { get => _progressBar; set => _progressBar = value; }
    public UIText LeftPercent { get => _leftPercent; set => _leftPercent = value; }
    public UIText RightPercent { get => _rightPercent; set => _rightPercent = value; }
    public UIText LeftCountText { get => _leftCountText; set => _leftCountText = value; }
    public UIText RightCountText { get => _rightCountText; set => _rightCountText = value; }
    public string LeftName { get => _leftName; set => _leftName = value; }
    public string RightName { get => _rightName; set => _rightName = value; }

    protected override void Awake()
    {
        SetLeftCount(0);
        SetRightCount(0);
    }

    public void SetLeftCount(int count)
    {
        _leftCount = count;
        _leftCountText.Text = _leftName + " " + count.ToString(CultureInfo.InvariantCulture);
        UpdatePercents();
    }

    public void SetRightCount(int count)
    {
        _rightCount = count;
        _rightCountText.Text = count.ToString(CultureInfo.InvariantCulture) + " " + _rightName;
        UpdatePercents();
    }

    void UpdatePercents()
    {
        int s = _leftCount + _rightCount;
        float p = s == 0 ? 0.5f : (float)_leftCount / s;
        _progressBar.SetProgress(p, true);
        _leftPercent.Text = (p * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
        _rightPercent.Text = ((1f - p) * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
    }
}
