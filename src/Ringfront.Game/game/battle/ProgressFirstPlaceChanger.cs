using Ringfront.Engine;

/// <summary>Shows whether one bar of a race is in first place: one marker for first, another for the rest.</summary>
public sealed class ProgressFirstPlaceChanger : Component
{

    public Transform? FirstPlaceIndicator { get; set; }
    public Transform? OtherPlaceIndicator { get; set; }

    protected override void Awake() => SetFirstPlace(false);

    public void SetFirstPlace(bool isFirstPlace)
    {
        FirstPlaceIndicator?.SceneObject.SetActive(isFirstPlace);
        OtherPlaceIndicator?.SceneObject.SetActive(!isFirstPlace);
    }
}
