/*
 * Stages the victory moment: confetti bursts and a random caption above a given parent. Build
 * creates the objects and hands the effect player and the caption controller to
 * VictoryCelebration. That component subscribes to the game's level completion in Start, and each
 * completion plays the effects, shows the caption and sets a timer to hide it. OnDestroy ends the
 * subscription.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;

/// <summary>Victory particles: plays or stops every effect it holds, children included.</summary>
public sealed class WinAnimPlayer : Component
{
    /// <summary>
    /// Slots start out null and are filled from outside; Play and Stop skip the empty ones.
    /// </summary>
    ParticleEffect[] _threeSources = new ParticleEffect[3];

    public ParticleEffect[] Sources { get => _threeSources; set => _threeSources = value; }

    public void Play()
    {
        foreach (var s in _threeSources) s?.Play(withChildren: true);
    }

    public void Stop()
    {
        foreach (var s in _threeSources) s?.Stop(withChildren: true);
    }
}

/// <summary>A random victory caption in the world that pulses when shown.</summary>
public sealed class WinTextController : Component
{
    WorldText _winText = null!;
    int _orderInLayer = 10;
    List<string> _winTexts = new();

    public WorldText Label { get => _winText; set => _winText = value; }
    public int OrderInLayer { get => _orderInLayer; set => _orderInLayer = value; }
    public List<string> Captions { get => _winTexts; set => _winTexts = value; }

    /// <summary>
    /// Reads the label, so Label has to be assigned before the component wakes.
    /// </summary>
    protected override void Awake() => _winText.SortingOrder = _orderInLayer;

    public void ShowText()
    {
        // Checked before the label is touched, so an empty list leaves the old text and visibility
        // as they were.
        if (_winTexts.Count == 0) throw new InvalidOperationException("WinTextController needs at least one caption");
        _winText.Text = _winTexts[World.Random.Range(0, _winTexts.Count)];
        _winText.Enabled = true;
        // The scale grows to 1.3 in half a second, and the back-and-forth repeat brings it down
        // again.
        Transform.TweenScale(new Vector3(1.3f), 0.5f).Repeat(2, RepeatMode.BackAndForth);
    }

    public void HideText() => _winText.Enabled = false;
}

/// <summary>Scene binding: a completed level shows the caption and the confetti, then hides the caption.</summary>
public sealed class VictoryCelebration : Component
{
    public WinAnimPlayer Effects { get; set; } = null!;
    public WinTextController Caption { get; set; } = null!;
    public float CaptionSeconds { get; set; } = 2.5f;
    Action<int>? _onCompleted;
    Action? _hide;

    protected override void Start()
    {
        // Made once, so every win hands the timer the same delegate.
        _hide = Caption.HideText;
        // The event's number is ignored; the celebration is the same for every level.
        _onCompleted = _ =>
        {
            Effects.Play();
            Caption.ShowText();
            ZenkaGames.ZenkaTimer.DelayedCallback(CaptionSeconds, _hide);
        };
        var game = GameManager.Instance;
        if (game != null) game.LevelCompletedEvent += _onCompleted;
    }

    protected override void OnDestroy()
    {
        var game = GameManager.Instance;
        // The game manager may already be gone when the scene is torn down, and the handler is
        // null if Start never ran.
        if (game != null && _onCompleted != null) game.LevelCompletedEvent -= _onCompleted;
    }

    /// <summary>Builds the caption and three confetti bursts above <paramref name="parent"/>.</summary>
    public static VictoryCelebration Build(Transform parent)
    {
        var root = new SceneObject("Victory", parent);
        root.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        var label = root.AddComponent(new WorldText { Text = "", Size = 0.9f, Color = new Color(1f, 0.85f, 0.2f) });
        // Keeps the label hidden until the first win calls ShowText.
        label.Enabled = false;
        var caption = root.AddComponent(new WinTextController
        {
            Label = label,
            Captions = ["Area taken!", "Great job!", "Victory!", "Well fought!", "Onward!"],
        });
        var player = root.AddComponent(new WinAnimPlayer());
        for (int i = 0; i < 3; i++)
        {
            // Spaces the bursts evenly on a circle of radius 1.5: angles of 0, 120 and 240 degrees
            // give x, z of (1.5, 0), (-0.75, 1.3) and (-0.75, -1.3).
            float a = i * MathF.PI * 2f / 3f;
            player.Sources[i] = ParticleEffect.Create("Confetti", ParticleEffectPresets.Confetti(), root.Transform,
                new Vector3(MathF.Cos(a) * 1.5f, 0.5f, MathF.Sin(a) * 1.5f));
        }
        // Both references go in through the initializer because Start reads Caption at once.
        return root.AddComponent(new VictoryCelebration { Effects = player, Caption = caption });
    }
}
