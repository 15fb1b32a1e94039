/*
 * Collects the colour changers once, in Awake, and paints them by index, so colours assigned after
 * that do not reach the bars.
 */
using Ringfront.Engine;
using ZenkaGames;

/// <summary>Gives the bars below it their colours at creation: the i-th bar the i-th colour.</summary>
public sealed class ProgressGroupColorChanger : Component
{
    Color[] _colors = [];
    readonly List<ProgressColorChanger> _progressColorChangers = new();

    public Color[] Colors { get => _colors; set => _colors = value ?? []; }

    protected override void Awake()
    {
        _progressColorChangers.Clear();
        GetComponentsInChildren(_progressColorChangers, includeInactive: true);
        // The shorter list sets the count: with 3 bars and 2 colours, bars 0 and 1 are painted and
        // the warning follows, while spare colours pass silently.
        int n = Math.Min(_colors.Length, _progressColorChangers.Count);
        for (int i = 0; i < n; i++) _progressColorChangers[i].SetColor(_colors[i]);
        if (_progressColorChangers.Count > _colors.Length)
            ZenkaLog.LogWarning($"{_progressColorChangers.Count} bars but {_colors.Length} colours: the bars past the last colour keep their own", SceneObject);
    }
}
