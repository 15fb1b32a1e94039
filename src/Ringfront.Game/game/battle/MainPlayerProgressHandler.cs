/*
 * Passes each bar call to the controller set as current, or to the default one while none is set.
 */
using Ringfront.Engine;

/// <summary>The player's level bar: forwards to whichever bar is in use.</summary>
public sealed class MainPlayerProgressHandler : Component, IProgressBar
{
    LevelProgressController? _currentProgressController;

    public LevelProgressController DefaultProgressController { get; set; } = null!;
    public LevelProgressController? MultiplayerProgressController { get; set; }
    public LevelProgressController CurrentProgressController
    {
        get => _currentProgressController ?? DefaultProgressController;
        // Only the reference changes: the bar left behind keeps its value, and the new one shows
        // its own until the next SetProgress.
        set => _currentProgressController = value;
    }

    public void Reset() => CurrentProgressController.Reset();
    public float GetProgress() => CurrentProgressController.GetProgress();
    public void SetProgress(float progress, bool isWithAnimation) => CurrentProgressController.SetProgress(progress, isWithAnimation);
}
