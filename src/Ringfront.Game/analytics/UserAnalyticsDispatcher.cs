namespace ZenkaGames.Analytics;

/// <summary>Forwards each batch of user properties, key by key, to every user listener.</summary>
public sealed class UserAnalyticsDispatcher : AbstractAnalyticsDispatcher<IUserAnalyticsListener>
{

    public UserDataProvider? UserDataProvider { get; set; }

    protected override void Awake()
    {
        base.Awake();
        if (UserDataProvider == null) return;
        UserDataProvider.UserDataIntUpdatedEvent += OnInt;
        UserDataProvider.UserDataFloatUpdatedEvent += OnFloat;
        UserDataProvider.UserDataBoolUpdatedEvent += OnBool;
        UserDataProvider.UserDataStringUpdatedEvent += OnString;
    }

    void OnInt(string key, int value) { for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnUserDataIntUpdated(key, value); }
    void OnFloat(string key, float value) { for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnUserDataFloatUpdated(key, value); }
    void OnBool(string key, bool value) { for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnUserDataBoolUpdated(key, value); }
    void OnString(string key, string value) { for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnUserDataStringUpdated(key, value); }

    // The provider goes with the scene too, but a dispatcher gone early must not call its listeners.
    protected override void OnDestroy()
    {
        if (UserDataProvider == null) return;
        UserDataProvider.UserDataIntUpdatedEvent -= OnInt;
        UserDataProvider.UserDataFloatUpdatedEvent -= OnFloat;
        UserDataProvider.UserDataBoolUpdatedEvent -= OnBool;
        UserDataProvider.UserDataStringUpdatedEvent -= OnString;
    }
}
