using Ringfront.Engine;

/// <summary>Shows the home's full sign while it has no room, and hides it at every change of its count.</summary>
public sealed class HomeCapReachedFeedback : Component
{
    Home _home = null!;
    Transform _capacityMessage = null!;

    public Home Home { get => _home; set => _home = value; }
    public Transform CapacityMessage { get => _capacityMessage; set => _capacityMessage = value; }

    protected override void Awake()
    {
        _home.HasNoCapacityEvent += ShowMessage;
        _home.CountChangedEvent += HideMessage;
    }

    protected override void OnDestroy()
    {
        _home.HasNoCapacityEvent -= ShowMessage;
        _home.CountChangedEvent -= HideMessage;
    }

    void ShowMessage() => _capacityMessage.SceneObject.SetActive(true);
    void HideMessage() => _capacityMessage.SceneObject.SetActive(false);
}
