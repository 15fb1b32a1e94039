/*
 * Records analytics callbacks so that tests can assert on them afterwards. Event callbacks go
 * through Add, which appends the call text and the event data together, so one index in Calls and
 * Events means the same callback. User data callbacks go to UserData alone and leave nothing in
 * the other two lists. Names, Last and Count then look through the recorded events by name.
 */
using Ringfront.Engine;
using ZenkaGames.Analytics;

namespace Ringfront.Tests.Analytics;

/// <summary>Hears every event with its data, in order.</summary>
sealed class CapturingListener : Component,
    ILevelAnalyticsListener, IAdsAnalyticsListener, IIAPAnalyticsListener, ISessionAnalyticsListener, IUserAnalyticsListener, IGenericAnalyticsListener
{
    // A replay builds a new listener; the rig hands each one the same lists.
    public List<AnalyticsEventData> Events = new();
    public List<string> Calls = new();
    /// <summary>
    /// Values are boxed with the type of their callback, so an int 1 and a float 1 do not compare
    /// equal here.
    /// </summary>
    public List<(string Key, object Value)> UserData = new();

    void Add(string call, AnalyticsEventData data) { Calls.Add(call); Events.Add(data); }

    public void OnLevelStart(int levelIndex, AnalyticsEventData d) => Add($"OnLevelStart({levelIndex})", d);
    public void OnLevelFailed(int levelIndex, AnalyticsEventData d) => Add($"OnLevelFailed({levelIndex})", d);
    public void OnLevelComplete(int levelIndex, AnalyticsEventData d) => Add($"OnLevelComplete({levelIndex})", d);
    public void OnInterstitialShown(AnalyticsEventData d) => Add("OnInterstitialShown", d);
    public void OnInterstitialClosed(AnalyticsEventData d) => Add("OnInterstitialClosed", d);
    public void OnRvShown(AnalyticsEventData d) => Add("OnRvShown", d);
    public void OnRvCompleted(AnalyticsEventData d) => Add("OnRvCompleted", d);
    public void OnIapPurchaseProcessed(IAPPurchasingInfo info, AnalyticsEventData d) => Add($"OnIapPurchaseProcessed({info.id})", d);
    public void OnFirstRun(AnalyticsEventData d) => Add("OnFirstRun", d);
    public void OnSessionDataUpdated(AnalyticsEventData d) => Add("OnSessionDataUpdated", d);
    public void OnEntryEventHandler(AnalyticsEventData d) => Add("OnEntryEventHandler", d);
    public void OnExitEventHandler(AnalyticsEventData d) => Add("OnExitEventHandler", d);
    public void OnCustomEvent(AnalyticsEventData d) => Add("OnCustomEvent", d);
    public void OnUserDataIntUpdated(string key, int value) => UserData.Add((key, value));
    public void OnUserDataFloatUpdated(string key, float value) => UserData.Add((key, value));
    public void OnUserDataBoolUpdated(string key, bool value) => UserData.Add((key, value));
    public void OnUserDataStringUpdated(string key, string value) => UserData.Add((key, value));

    /// <summary>
    /// Lazy: each enumeration reads Events again and so includes events heard since.
    /// </summary>
    public IEnumerable<string> Names => Events.Select(e => e.name);
    /// <summary>
    /// Takes the newest match and throws when there is none, so reading an event also proves that
    /// it arrived.
    /// </summary>
    public AnalyticsEventData Last(string name) => Events.Last(e => e.name == name);
    public int Count(string name) => Events.Count(e => e.name == name);
}
