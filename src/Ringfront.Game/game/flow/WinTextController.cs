/*
 * Picks a caption at random, enables the world label and pulses this object's scale; HideText only
 * disables the label again. Label must be assigned before Awake, which gives it its sorting order.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

/// <summary>A random victory caption in the world that pulses when shown.</summary>
public sealed class WinTextController : Component
{
    WorldText _winText = null!;
    int _orderInLayer = 10;
    List<string> _winTexts = new();

    public WorldText Label { get => _winText; set => _winText = value; }
    public int OrderInLayer { get => _orderInLayer; set => _orderInLayer = value; }
    public List<string> Captions { get => _winTexts; set => _winTexts = value; }

    protected override void Awake() => _winText.SortingOrder = _orderInLayer;

    public void ShowText()
    {
        // Thrown before anything changes, so a missing caption list never shows a blank label.
        if (_winTexts.Count == 0) throw new InvalidOperationException("WinTextController needs at least one caption");
        _winText.Text = _winTexts[World.Random.Range(0, _winTexts.Count)];
        _winText.Enabled = true;
        // The second pass of the repeat returns the scale from 1.3 to where it began.
        Transform.TweenScale(new Vector3(1.3f), 0.5f).Repeat(2, RepeatMode.BackAndForth);
    }

    public void HideText() => _winText.Enabled = false;
}
