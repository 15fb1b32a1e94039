using Ringfront.Engine;
using ZenkaGames;

/// <summary>Shows the progress of the building on its own object in a bar: a drop jumps, a rise fills.</summary>
public sealed class BuildingProgressUpdater : Component
{
    IBuildingProgress? _progressProvider;
    float _previousProgress;

    public AbstractProgressBar ProgressBar { get; set; } = null!;

    protected override void Awake()
    {
        _progressProvider = GetComponent<IBuildingProgress>()
            ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no building that reports progress");
        // Nothing is read here, so the bar stays untouched until the provider first raises its
        // event.
        _progressProvider.ProgressChangedEvent += OnProgressChanged;
    }

    protected override void OnDestroy()
    {
        if (_progressProvider != null) _progressProvider.ProgressChangedEvent -= OnProgressChanged;
    }

    void OnProgressChanged(float progress)
    {
        if (progress < _previousProgress) ProgressBar.SetValueImmediately(progress);
        else ProgressBar.SetValue(progress);
        _previousProgress = progress;
    }
}
