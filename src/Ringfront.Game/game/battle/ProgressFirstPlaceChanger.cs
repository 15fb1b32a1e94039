using Ringfront.Engine;

/// <summary>Shows whether one bar of a race is in first place: one marker for first, another for the rest.</summary>
public sealed class ProgressFirstPlaceChanger : Component
{
    Transform? _firstPlaceIndicator, _otherPlaceIndicator;

    public Transform? FirstPlaceIndicator { get => _firstPlaceIndicator; set => _firstPlaceIndicator = value; }
    public Transform? OtherPlaceIndicator { get => _otherPlaceIndicator; set => _otherPlaceIndicator = value; }

    protected override void Awake() => SetFirstPlace(false);

    public void SetFirstPlace(bool isFirstPlace)
    {
        _firstPlaceIndicator?.SceneObject.SetActive(isFirstPlace);
        _otherPlaceIndicator?.SceneObject.SetActive(!isFirstPlace);
    }
}
