using System.Globalization;
using System.Text;

/// <summary>
/// The level a run stood at as it went on: the HUD's level at set minutes of game time, and the
/// highest it reached. Balancing reads it off runs on fixed seeds.
/// </summary>
public sealed class LevelCurve
{
    /// <summary>The game minutes the curve is read at.</summary>
    public static readonly int[] Minutes = [10, 30, 60, 120, 180];

    readonly int[] _levels = new int[Minutes.Length];
    int _reached;

    /// <summary>The highest level seen so far.</summary>
    public int Peak { get; private set; }

    /// <summary>The level at each minute reached so far, in the order of <see cref="Minutes"/>.</summary>
    public ReadOnlySpan<int> Levels => _levels.AsSpan(0, _reached);

    /// <summary>Notes the level standing at <paramref name="gameSeconds"/>.</summary>
    public void Sample(double gameSeconds, int level)
    {
        if (level > Peak) Peak = level;
        while (_reached < Minutes.Length && gameSeconds >= Minutes[_reached] * 60.0 - 1e-6) _levels[_reached++] = level;
    }

    /// <summary>"curve: 10m Lv A, 30m Lv B, ..., peak Lv P", listing only the minutes reached.</summary>
    public string Line()
    {
        var b = new StringBuilder("curve: ");
        for (int i = 0; i < _reached; i++) b.Append(CultureInfo.InvariantCulture, $"{Minutes[i]}m Lv {_levels[i]}, ");
        b.Append(CultureInfo.InvariantCulture, $"peak Lv {Peak}");
        return b.ToString();
    }
}
