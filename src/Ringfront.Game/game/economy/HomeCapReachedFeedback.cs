using Ringfront.Engine;

/// <summary>Shows the home's full sign while it has no room, and hides it at every change of its count.</summary>
public sealed class HomeCapReachedFeedback : Component
{

    public Home Home { get; set; } = null!;
    public Transform CapacityMessage { get; set; } = null!;

    protected override void Awake()
    {
        Home.HasNoCapacityEvent += ShowMessage;
        Home.CountChangedEvent += HideMessage;
    }

    protected override void OnDestroy()
    {
        Home.HasNoCapacityEvent -= ShowMessage;
        Home.CountChangedEvent -= HideMessage;
    }

    void ShowMessage() => CapacityMessage.SceneObject.SetActive(true);
    void HideMessage() => CapacityMessage.SceneObject.SetActive(false);
}
