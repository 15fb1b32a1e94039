using Ringfront.Engine;
using ZenkaGames;

/// <summary>
/// Marks the leading bar of a race. Every fifth frame, after the frame's other work, the bar with
/// the most progress (the earlier one on a tie) takes first place once it is past 0.05, and the
/// bar that had it goes back to the others.
/// </summary>
public sealed class ProgressGroupFirstPlaceHandler : Component
{
    public const float LeadThreshold = 0.05f;
    public const int FrameInterval = 5;

    readonly List<LevelProgressController> _progressControllers = new();
    ProgressFirstPlaceChanger[] _progressFirstPlaceChangers = [];
    int _currentFirstPlaceIndex = -1;

    /// <summary>The bar now marked first, or −1 before any bar has led.</summary>
    public int CurrentFirstPlaceIndex => _currentFirstPlaceIndex;

    protected override void Awake()
    {
        _progressControllers.Clear();
        GetComponentsInChildren(_progressControllers, includeInactive: true);
        var changers = new List<ProgressFirstPlaceChanger>();
        GetComponentsInChildren(changers, includeInactive: true);
        _progressFirstPlaceChangers = changers.ToArray();
        if (_progressFirstPlaceChangers.Length != _progressControllers.Count)
        {
            ZenkaLog.LogError($"{_progressControllers.Count} bars but {_progressFirstPlaceChangers.Length} first-place markers: each bar needs its own, so no place is marked", SceneObject);
            Enabled = false;
        }
    }

    protected override void LateUpdate()
    {
        if (World.Time.FrameCount % FrameInterval != 0 || _progressControllers.Count == 0) return;
        int leader = 0;
        float best = _progressControllers[0].GetProgress();
        for (int i = 1; i < _progressControllers.Count; i++)
        {
            float p = _progressControllers[i].GetProgress();
            if (p > best) { best = p; leader = i; }
        }
        if (best <= LeadThreshold || leader == _currentFirstPlaceIndex) return;
        if (_currentFirstPlaceIndex != -1) _progressFirstPlaceChangers[_currentFirstPlaceIndex].SetFirstPlace(false);
        _currentFirstPlaceIndex = leader;
        _progressFirstPlaceChangers[leader].SetFirstPlace(true);
    }
}
