namespace Ringfront.Engine.Analytics;

/// <summary>
/// The analytics service as the game sees it: started once, then told about progression with a
/// status and a text id ("Level_0"). Where the events go is the service's business.
/// </summary>
public interface IAnalyticsService
{
    void Initialize();
    void SendProgression(ProgressionStatus status, string id);
}
