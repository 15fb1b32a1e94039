using System.Globalization;
using Ringfront.Engine;
using Ringfront.Engine.Analytics;

namespace ZenkaGames.Analytics;

/// <summary>Reports level progression to the analytics service: start, complete or fail with the id "Level_" and the index.</summary>
public sealed class AnalyticsSdkListener : Component, ILevelAnalyticsListener
{
    public const string LevelIdPrefix = "Level_";

    IAnalyticsService? _service;

    /// <summary>The service to report to; the world's own unless the scene sets another.</summary>
    public IAnalyticsService Service
    {
        get => _service ??= AnalyticsService.Of(World);
        set => _service = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void Start() => Service.Initialize();

    public void OnLevelStart(int levelIndex, AnalyticsEventData analyticsEventData) => Service.SendProgression(ProgressionStatus.Start, GetLevelId(levelIndex));
    public void OnLevelFailed(int levelIndex, AnalyticsEventData analyticsEventData) => Service.SendProgression(ProgressionStatus.Fail, GetLevelId(levelIndex));
    public void OnLevelComplete(int levelIndex, AnalyticsEventData analyticsEventData) => Service.SendProgression(ProgressionStatus.Complete, GetLevelId(levelIndex));

    public static string GetLevelId(int level) => LevelIdPrefix + level.ToString(CultureInfo.InvariantCulture);
}
