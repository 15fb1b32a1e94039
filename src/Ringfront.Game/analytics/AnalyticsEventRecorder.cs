using System.Globalization;
using System.Text;
using Ringfront.Engine;

namespace ZenkaGames.Analytics;

/// <summary>
/// Listens to every kind of analytics event and keeps the last <see cref="Capacity"/> as text, for
/// the debug panel. User properties forwarded in one frame are kept as one "UserData" entry.
/// </summary>
public sealed class AnalyticsEventRecorder : Component,
    ILevelAnalyticsListener, IAdsAnalyticsListener, IIAPAnalyticsListener, ISessionAnalyticsListener, IUserAnalyticsListener, IGenericAnalyticsListener
{
    public const int Capacity = 20;
    public const string UserDataEntryName = "UserData";

    /// <summary>One recorded event: its name, its parameters as "key=value" pairs, and the frame it came in.</summary>
    public readonly record struct Entry(string Name, string Parameters, int Frame);

    readonly Entry[] _entries = new Entry[Capacity];
    int _count, _next;
    StringBuilder? _userData;
    int _userDataFrame = -1;

    /// <summary>Moves whenever an entry is added or changed.</summary>
    public int Version { get; private set; }
    public int Count => _count;
    /// <summary>Every event heard, including those no longer kept.</summary>
    public int TotalRecorded { get; private set; }

    /// <summary>0 is the newest entry.</summary>
    public Entry GetNewest(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"{_count} entries are kept");
        return _entries[(_next - 1 - index + Capacity) % Capacity];
    }

    void Record(in AnalyticsEventData data)
    {
        _userDataFrame = -1;
        Push(new Entry(data.name, data.parameters.Describe(), FrameNow));
    }

    void Push(Entry entry)
    {
        _entries[_next] = entry;
        _next = (_next + 1) % Capacity;
        if (_count < Capacity) _count++;
        TotalRecorded++;
        Version++;
    }

    int FrameNow => SceneObject != null ? World.Time.FrameCount : 0;

    void RecordUserData(string key, string value)
    {
        int frame = FrameNow;
        if (_userDataFrame != frame || _userData == null)
        {
            _userData = new StringBuilder();
            _userDataFrame = frame;
            _userData.Append(key).Append('=').Append(value);
            Push(new Entry(UserDataEntryName, _userData.ToString(), frame));
            return;
        }
        // Same batch: grow the newest entry instead of pushing the older ones out.
        _userData.Append(' ').Append(key).Append('=').Append(value);
        _entries[(_next - 1 + Capacity) % Capacity] = new Entry(UserDataEntryName, _userData.ToString(), frame);
        Version++;
    }

    public void OnLevelStart(int levelIndex, AnalyticsEventData analyticsEventData) => Record(analyticsEventData);
    public void OnLevelFailed(int levelIndex, AnalyticsEventData analyticsEventData) => Record(analyticsEventData);
    public void OnLevelComplete(int levelIndex, AnalyticsEventData analyticsEventData) => Record(analyticsEventData);
    public void OnInterstitialShown(AnalyticsEventData analyticsEventData) => Record(analyticsEventData);
    public void OnInterstitialClosed(AnalyticsEventData analyticsEventData) => Record(analyticsEventData);
    public void OnRvShown(AnalyticsEventData analyticsEventData) => Record(analyticsEventData);
    public void OnRvCompleted(AnalyticsEventData analyticsEventData) => Record(analyticsEventData);
    public void OnIapPurchaseProcessed(IAPPurchasingInfo iapPurchasingInfo, AnalyticsEventData eventData) => Record(eventData);
    public void OnFirstRun(AnalyticsEventData eventData) => Record(eventData);
    public void OnSessionDataUpdated(AnalyticsEventData sessionData) => Record(sessionData);
    public void OnEntryEventHandler(AnalyticsEventData distributionInfo) => Record(distributionInfo);
    public void OnExitEventHandler(AnalyticsEventData distributionInfo) => Record(distributionInfo);
    public void OnCustomEvent(AnalyticsEventData analyticsEventData) => Record(analyticsEventData);

    public void OnUserDataIntUpdated(string key, int value) => RecordUserData(key, value.ToString(CultureInfo.InvariantCulture));
    public void OnUserDataFloatUpdated(string key, float value) => RecordUserData(key, value.ToString(CultureInfo.InvariantCulture));
    public void OnUserDataBoolUpdated(string key, bool value) => RecordUserData(key, value ? "true" : "false");
    public void OnUserDataStringUpdated(string key, string value) => RecordUserData(key, string.IsNullOrEmpty(value) ? "\"\"" : value);
}
