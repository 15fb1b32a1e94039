/*
 * Puts a randomly picked caption into a world label, enables it and pulses this object's scale; at
 * least one caption must be configured before ShowText.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

/// <summary>A random victory caption in the world that pulses when shown.</summary>
public sealed class WinTextController : Component
{

    public WorldText Label { get; set; } = null!;
    public int OrderInLayer { get; set; } = 10;
    public List<string> Captions { get; set; } = new();

    protected override void Awake() => Label.SortingOrder = OrderInLayer;

    public void ShowText()
    {
        if (Captions.Count == 0) throw new InvalidOperationException("WinTextController needs at least one caption");
        Label.Text = Captions[World.Random.Range(0, Captions.Count)];
        Label.Enabled = true;
        // Each repeat reverses direction: 0.5 s out to scale 1.3, then 0.5 s back to the starting
        // scale.
        Transform.TweenScale(new Vector3(1.3f), 0.5f).Repeat(2, RepeatMode.BackAndForth);
    }

    public void HideText() => Label.Enabled = false;
}
