/*
 * Subscribes to the four typed events of a UserDataProvider in Awake and passes every key and
 * value on, unchanged and synchronously, to the listeners held in _listeners. It stores nothing
 * itself, so batching and timing stay with the provider.
 */
namespace ZenkaGames.Analytics;

/// <summary>Forwards each batch of user properties, key by key, to every user listener.</summary>
public sealed class UserAnalyticsDispatcher : AbstractAnalyticsDispatcher<IUserAnalyticsListener>
{
    UserDataProvider? _userDataProvider;

    /// <summary>
    /// Has to be assigned before Awake runs, because the handlers are attached only there; with
    /// null the dispatcher stays silent. Keep the same provider until destruction, since OnDestroy
    /// detaches from whatever is held then.
    /// </summary>
    public UserDataProvider? UserDataProvider { get => _userDataProvider; set => _userDataProvider = value; }

    protected override void Awake()
    {
        base.Awake();
        if (_userDataProvider == null) return;
        _userDataProvider.UserDataIntUpdatedEvent += OnInt;
        _userDataProvider.UserDataFloatUpdatedEvent += OnFloat;
        _userDataProvider.UserDataBoolUpdatedEvent += OnBool;
        _userDataProvider.UserDataStringUpdatedEvent += OnString;
    }

    void OnInt(string key, int value) { for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnUserDataIntUpdated(key, value); }
    void OnFloat(string key, float value) { for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnUserDataFloatUpdated(key, value); }
    void OnBool(string key, bool value) { for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnUserDataBoolUpdated(key, value); }
    void OnString(string key, string value) { for (int i = 0; i < _listeners.Length; i++) _listeners[i].OnUserDataStringUpdated(key, value); }

    // The provider goes with the scene too, but a dispatcher gone early must not call its listeners.
    protected override void OnDestroy()
    {
        if (_userDataProvider == null) return;
        _userDataProvider.UserDataIntUpdatedEvent -= OnInt;
        _userDataProvider.UserDataFloatUpdatedEvent -= OnFloat;
        _userDataProvider.UserDataBoolUpdatedEvent -= OnBool;
        _userDataProvider.UserDataStringUpdatedEvent -= OnString;
    }
}
