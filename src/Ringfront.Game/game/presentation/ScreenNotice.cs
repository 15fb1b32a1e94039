using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>
/// A short notice in its own corner of the screen, shown for a moment and faded out: the volume a
/// key has just set, or "Sound muted". A new notice takes the place of the last at once.
/// </summary>
public sealed class ScreenNotice : Component
{
    float _shownAt = float.NegativeInfinity;
    float _backAlpha = 1f;

    public UIText Label { get; set; } = null!;
    /// <summary>The pill behind the text, faded with it.</summary>
    public UIImage? Back { get; set; }
    /// <summary>Seconds a notice stays fully shown before it fades.</summary>
    public float HoldSeconds { get; set; } = 1.2f;
    public float FadeSeconds { get; set; } = 0.4f;
    /// <summary>The text shown last.</summary>
    public string Text => Label.Text;

    protected override void Awake()
    {
        if (Back != null) _backAlpha = Back.Color.A;
        SceneObject.SetActive(false);
    }

    public void Show(string text)
    {
        Label.Text = text;
        _shownAt = World.Time.RealTime;
        SetAlpha(1f);
        SceneObject.SetActive(true);
    }

    // Counted on real time: a notice given while the game is paused still goes.
    protected override void Update()
    {
        float t = World.Time.RealTime - _shownAt - HoldSeconds;
        if (t <= 0f) return;
        if (t >= FadeSeconds)
        {
            SceneObject.SetActive(false);
            return;
        }
        SetAlpha(1f - t / FadeSeconds);
    }

    void SetAlpha(float a)
    {
        Label.Color = Label.Color.WithAlpha(a);
        if (Back != null) Back.Color = Back.Color.WithAlpha(_backAlpha * a);
    }
}
