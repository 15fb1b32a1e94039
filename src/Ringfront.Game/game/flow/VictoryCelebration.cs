/*
 * Listens for the game's completed levels from Start until destruction. Each completion plays the
 * effects, shows the caption and starts a timer that hides it after CaptionSeconds, so Effects and
 * Caption must be assigned before Start.
 */
using Ringfront.Engine;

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
        _hide = Caption.HideText;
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
        // Unsubscribing needs the delegate that was added, hence the field; it is null if Start
        // never ran.
        if (game != null && _onCompleted != null) game.LevelCompletedEvent -= _onCompleted;
    }
}
