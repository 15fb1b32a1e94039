namespace ZenkaGames.Analytics;

/// <summary>Hears user properties as they are forwarded in batches.</summary>
public interface IUserAnalyticsListener
{
    void OnUserDataIntUpdated(string key, int value);
    void OnUserDataFloatUpdated(string key, float value);
    void OnUserDataBoolUpdated(string key, bool value);
    void OnUserDataStringUpdated(string key, string value);
}
