using System.Globalization;
using System.Numerics;
using System.Text;
using Ringfront.Engine;
using Ringfront.Engine.Input;
using Ringfront.Engine.UI;

namespace ZenkaGames.Analytics;

/// <summary>
/// The developer's analytics panel: <see cref="ToggleKey"/> shows and hides it; it lists the last
/// analytics events with their parameters, newest first, under a line of lifetime statistics.
/// The scene builds its pieces; this component fills and lays them out whenever an event comes
/// in or the screen changes shape, never in a frame where nothing changed.
/// </summary>
public sealed class AnalyticsDebugPanel : Component
{
    public const Key ToggleKey = Key.F3;
    /// <summary>Average glyph advance of the game's font as a fraction of its size (digits and capitals run wide).</summary>
    const float GlyphWidth = 0.58f;
    const float LineSpacing = 1.16f;
    const float Margin = 16f;

    readonly StringBuilder _sb = new();
    UIText?[]? _buttonLabels;
    Vector2 _laidOutSize;
    int _shownVersion = -1;

    public Canvas? Canvas { get; set; }
    /// <summary>The panel's root object; active while it shows.</summary>
    public SceneObject? Root { get; set; }
    public UIText? Title { get; set; }
    public UIText? Stats { get; set; }
    /// <summary>The action buttons, laid out in one row under the title.</summary>
    public UIButton[] Buttons { get; set; } = [];
    /// <summary>One name and one parameter label per kept event.</summary>
    public UIText[] Names { get; set; } = [];
    public UIText[] Parameters { get; set; } = [];
    public AnalyticsEventRecorder? Recorder { get; set; }

    public TotalPlayedSessionCountProvider? Sessions { get; set; }
    public CalendarDaysVisitedProvider? Days { get; set; }
    public InGameTimeProvider? PlayTime { get; set; }
    public LevelWinInfoProvider? LevelResults { get; set; }
    public AdUsageAnalyticsProvider? Ads { get; set; }
    public IAPUsageAnalyticsProvider? Purchases { get; set; }

    public bool IsShown => Root != null && Root.ActiveSelf;

    protected override void Update()
    {
        if (World.Input.KeyDown(ToggleKey)) SetShown(!IsShown);
        if (!IsShown || Canvas == null) return;
        var size = Canvas.CanvasSize;
        if (size != _laidOutSize || (Recorder != null && Recorder.Version != _shownVersion)) Refresh();
    }

    public void SetShown(bool shown)
    {
        if (Root == null || shown == IsShown) return;
        Root.SetActive(shown);
        if (shown) Refresh();
    }

    /// <summary>Fills the labels and places everything for the current screen.</summary>
    public void Refresh()
    {
        var size = Canvas?.CanvasSize ?? World.ScreenSize;
        _laidOutSize = size;
        _shownVersion = Recorder?.Version ?? 0;
        float width = size.X - 2 * Margin;
        float y = Margin;

        if (Title != null)
        {
            Place(Title.Rect, Margin, y, width, 34);
            y += 40;
        }

        if (Buttons.Length > 0)
        {
            const float gap = 8f;
            float bw = (width - gap * (Buttons.Length - 1)) / Buttons.Length;
            float bh = 62f;
            float font = MathF.Min(20f, bw / (12f * GlyphWidth));
            _buttonLabels ??= FindButtonLabels();
            for (int i = 0; i < Buttons.Length; i++)
            {
                Place(Buttons[i].Rect, Margin + i * (bw + gap), y, bw, bh);
                if (_buttonLabels[i] is { } label) label.FontSize = font;
            }
            y += bh + 10;
        }

        if (Stats != null)
        {
            float font = 16f;
            int chars = CharsPerLine(width, font);
            int lines = Wrap(StatsText(), chars, out var text);
            Stats.Text = text;
            Stats.FontSize = font;
            float h = lines * font * LineSpacing;
            Place(Stats.Rect, Margin, y, width, h);
            y += h + 10;
        }

        LayOutEntries(Margin, y, width, size.Y - Margin - y);
    }

    void LayOutEntries(float x, float top, float width, float height)
    {
        int count = Recorder?.Count ?? 0;
        int shown = Math.Min(count, Math.Min(Names.Length, Parameters.Length));
        // The largest font at which every kept event fits.
        float font = 12f;
        for (float f = 20f; f >= 12f; f -= 1f)
        {
            if (TotalLines(shown, width, f) * f * LineSpacing <= height) { font = f; break; }
        }
        float nameWidth = 13.5f * font * GlyphWidth;
        int chars = CharsPerLine(width - nameWidth, font);
        float line = font * LineSpacing;
        float y = top;
        for (int i = 0; i < Names.Length && i < Parameters.Length; i++)
        {
            bool used = i < shown;
            Names[i].SceneObject.SetActive(used);
            Parameters[i].SceneObject.SetActive(used);
            if (!used) continue;
            var entry = Recorder!.GetNewest(i);
            int lines = Wrap(entry.Parameters, chars, out var text);
            Names[i].Text = entry.Name;
            Names[i].FontSize = font;
            Parameters[i].Text = text;
            Parameters[i].FontSize = font;
            Place(Names[i].Rect, x, y, nameWidth, line);
            Place(Parameters[i].Rect, x + nameWidth, y, width - nameWidth, lines * line);
            y += lines * line + font * 0.3f;
        }
    }

    UIText?[] FindButtonLabels()
    {
        var labels = new UIText?[Buttons.Length];
        for (int i = 0; i < Buttons.Length; i++) labels[i] = Buttons[i].GetComponentInChildren<UIText>();
        return labels;
    }

    int TotalLines(int shown, float width, float font)
    {
        int chars = CharsPerLine(width - 13.5f * font * GlyphWidth, font);
        float lines = 0;
        for (int i = 0; i < shown; i++) lines += Wrap(Recorder!.GetNewest(i).Parameters, chars, out _) + 0.3f;
        return (int)MathF.Ceiling(lines);
    }

    static int CharsPerLine(float width, float font) => Math.Max(8, (int)(width / (font * GlyphWidth)));

    /// <summary>The lifetime statistics in one line (wrapped where the screen is narrow).</summary>
    public string StatsText()
    {
        var inv = CultureInfo.InvariantCulture;
        _sb.Clear();
        _sb.Append("Sessions ").Append((Sessions?.SessionsPlayed ?? 0).ToString(inv));
        _sb.Append(" · Days ").Append((Days?.DaysVisited ?? 0).ToString(inv));
        int seconds = PlayTime?.TotalInGameTime ?? 0;
        _sb.Append(" · Play ").Append((seconds / 60).ToString(inv)).Append(':').Append((seconds % 60).ToString("00", inv));
        _sb.Append(" · Levels started ").Append((LevelResults?.LevelStartCount ?? 0).ToString(inv))
            .Append(" won ").Append((LevelResults?.LevelWinCount ?? 0).ToString(inv))
            .Append(" lost ").Append((LevelResults?.LevelLoseCount ?? 0).ToString(inv));
        _sb.Append(" · FS ").Append((Ads?.TotalFSImpression ?? 0).ToString(inv))
            .Append(" · RV ").Append((Ads?.TotalRVImpression ?? 0).ToString(inv))
            .Append(" (rewarded ").Append((Ads?.TotalRVCompleted ?? 0).ToString(inv)).Append(')');
        _sb.Append(" · Spent ").Append((Purchases?.TotalIAPSpent ?? 0).ToString("0.00", inv));
        if (Purchases is { CurrencyCode.Length: > 0 } p) _sb.Append(' ').Append(p.CurrencyCode);
        return _sb.ToString();
    }

    /// <summary>Breaks <paramref name="text"/> at blanks into lines of at most <paramref name="maxChars"/>; returns the line count.</summary>
    public static int Wrap(string text, int maxChars, out string wrapped)
    {
        if (text.Length <= maxChars) { wrapped = text; return 1; }
        var sb = new StringBuilder(text.Length + 8);
        int lines = 1, lineLength = 0, i = 0;
        while (i < text.Length)
        {
            int end = text.IndexOf(' ', i);
            if (end < 0) end = text.Length;
            int word = end - i;
            if (lineLength > 0 && lineLength + 1 + word > maxChars)
            {
                sb.Append('\n');
                lines++;
                lineLength = 0;
            }
            else if (lineLength > 0) { sb.Append(' '); lineLength++; }
            sb.Append(text, i, word);
            lineLength += word;
            i = end + 1;
        }
        wrapped = sb.ToString();
        return lines;
    }

    // Canvas units from the top left of the canvas.
    static void Place(UIRect rect, float x, float yFromTop, float w, float h)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.AnchorOffset = new Vector2(x, -yFromTop);
        rect.SizeOffset = new Vector2(w, h);
    }
}
