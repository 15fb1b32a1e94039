/*
 * Holds no progress itself: each IProgressBar call goes to the bar that CurrentProgressController
 * returns at that moment.
 */
using Ringfront.Engine;

/// <summary>The player's level bar: forwards to whichever bar is in use.</summary>
public sealed class MainPlayerProgressHandler : Component, IProgressBar
{
    LevelProgressController _defaultProgressController = null!;
    LevelProgressController? _multiplayerProgressController;
    LevelProgressController? _currentProgressController;

    public LevelProgressController DefaultProgressController { get => _defaultProgressController; set => _defaultProgressController = value; }
    public LevelProgressController? MultiplayerProgressController { get => _multiplayerProgressController; set => _multiplayerProgressController = value; }
    public LevelProgressController CurrentProgressController
    {
        // Until a current bar is set the default one answers, so DefaultProgressController must be
        // assigned before the first call.
        get => _currentProgressController ?? _defaultProgressController;
        // Switching bars copies nothing: the new bar shows its own value until the next
        // SetProgress or Reset, and the old one keeps its last.
        set => _currentProgressController = value;
    }

    public void Reset() => CurrentProgressController.Reset();
    public float GetProgress() => CurrentProgressController.GetProgress();
    public void SetProgress(float progress, bool isWithAnimation) => CurrentProgressController.SetProgress(progress, isWithAnimation);
}
