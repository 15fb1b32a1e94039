using System.Collections;
using Ringfront.Engine;
using ZenkaGames;

/// <summary>The screen HUD: level label, tutorial, game-over and level-up panels.</summary>
public sealed partial class UIController : Singleton<UIController>
{
    public event Action? ReplayBtnClickedEvent;
    public event Action? NextLevelBtnClickedEvent;

    float _levelProgress;

    public LevelText LevelText { get; set; } = null!;
    public SceneObject? LevelUpPanel { get; set; }
    public SceneObject? GameOverPanel { get; set; }
    public SceneObject? TutorialPanel { get; set; }
    public float GameOverPopupShowDelay { get; set; } = 0.1f;
    /// <summary>The last progress ratio handed to the player's bar.</summary>
    public float LevelProgress => _levelProgress;

    public void ShowTutorial() => TutorialPanel?.SetActive(true);
    public void HideTutorial() => TutorialPanel?.SetActive(false);

    public void SetLevel(int levelIndex) => LevelText.SetLevelIndex(levelIndex);

    public void SetLevelProgress(float progress)
    {
        _levelProgress = progress;
        LevelProgressChanged(progress);
    }

    /// <summary>The player's level bar of the battle HUD; the fight's progress is set on it at once, without animation.</summary>
    public IProgressBar? LevelProgressController { get; set; }

    void LevelProgressChanged(float progress) => LevelProgressController?.SetProgress(progress, false);

    /// <summary>Shows the game-over panel after the delay; each call starts its own wait.</summary>
    public void ShowGameOver() => StartRoutine(ShowGameOverAfterDelay());

    IEnumerator ShowGameOverAfterDelay()
    {
        yield return new DelaySeconds(GameOverPopupShowDelay);
        GameOverPanel?.SetActive(true);
    }

    public void ShowLevelUp()
    {
        GameOverPanel?.SetActive(false);
        LevelUpPanel?.SetActive(true);
    }

    public void DisableAllPopups()
    {
        GameOverPanel?.SetActive(false);
        LevelUpPanel?.SetActive(false);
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
