using System.Collections;
using Ringfront.Engine;
using ZenkaGames;

/// <summary>The screen HUD: level label, tutorial, game-over and level-up panels.</summary>
public sealed partial class UIController : Singleton<UIController>
{
    public event Action? ReplayBtnClickedEvent;
    public event Action? NextLevelBtnClickedEvent;

    LevelText _levelText = null!;
    SceneObject? _levelUpPanel;
    SceneObject? _gameOverPanel;
    SceneObject? _tutorialPanel;
    float _gameOverPopupShowDelay = 0.1f;
    float _levelProgress;

    public LevelText LevelText { get => _levelText; set => _levelText = value; }
    public SceneObject? LevelUpPanel { get => _levelUpPanel; set => _levelUpPanel = value; }
    public SceneObject? GameOverPanel { get => _gameOverPanel; set => _gameOverPanel = value; }
    public SceneObject? TutorialPanel { get => _tutorialPanel; set => _tutorialPanel = value; }
    public float GameOverPopupShowDelay { get => _gameOverPopupShowDelay; set => _gameOverPopupShowDelay = value; }
    /// <summary>The last progress ratio handed to the player's bar.</summary>
    public float LevelProgress => _levelProgress;

    public void ShowTutorial() => _tutorialPanel?.SetActive(true);
    public void HideTutorial() => _tutorialPanel?.SetActive(false);

    public void SetLevel(int levelIndex) => _levelText.SetLevelIndex(levelIndex);

    public void SetLevelProgress(float progress)
    {
        _levelProgress = progress;
        LevelProgressChanged(progress);
    }

    IProgressBar? _levelProgressController;

    /// <summary>The player's level bar of the battle HUD; the fight's progress is set on it at once, without animation.</summary>
    public IProgressBar? LevelProgressController { get => _levelProgressController; set => _levelProgressController = value; }

    void LevelProgressChanged(float progress) => _levelProgressController?.SetProgress(progress, false);

    /// <summary>Shows the game-over panel after the delay; each call starts its own wait.</summary>
    public void ShowGameOver() => StartRoutine(ShowGameOverAfterDelay());

    IEnumerator ShowGameOverAfterDelay()
    {
        yield return new DelaySeconds(_gameOverPopupShowDelay);
        _gameOverPanel?.SetActive(true);
    }

    public void ShowLevelUp()
    {
        _gameOverPanel?.SetActive(false);
        _levelUpPanel?.SetActive(true);
    }

    public void DisableAllPopups()
    {
        _gameOverPanel?.SetActive(false);
        _levelUpPanel?.SetActive(false);
    }

    public void OnNextLevelBtnClick()
    {
        DisableAllPopups();
        NextLevelBtnClickedEvent?.Invoke();
    }

    public void OnReplayBtnClick()
    {
        DisableAllPopups();
        ReplayBtnClickedEvent?.Invoke();
    }
}
