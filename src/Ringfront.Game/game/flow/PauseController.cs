using Ringfront.Engine;
using Ringfront.Engine.Input;
using Ringfront.Engine.UI;

/// <summary>
/// Esc (or a gamepad's start button) stops the game clock and shows the pause screen: resume,
/// settings, quit. Esc again resumes. The HUD's gear opens the settings straight from play, with
/// the clock stopped too; closing them goes back to where they were opened from. The game saves as
/// it always does, at every change, so quitting loses nothing.
/// </summary>
public sealed class PauseController : Component
{
    float _scaleBeforePause = 1f;
    bool _settingsFromPause;

    public SceneObject? PausePanel { get; set; }
    public SettingsMenu? Settings { get; set; }
    public UIButton? ResumeButton { get; set; }
    public UIButton? SettingsButton { get; set; }
    public UIButton? QuitButton { get; set; }
    /// <summary>The HUD's gear.</summary>
    public UIButton? GearButton { get; set; }
    /// <summary>The pause screen's buttons for the keys and a gamepad.</summary>
    public UIFocusList? Rows { get; set; }

    public bool IsPaused { get; private set; }

    protected override void Awake()
    {
        if (ResumeButton != null) ResumeButton.Clicked += () => SetPaused(false);
        if (SettingsButton != null) SettingsButton.Clicked += () => OpenSettings(fromPause: true);
        if (QuitButton != null) QuitButton.Clicked += World.RequestQuit;
        if (GearButton != null) GearButton.Clicked += () => OpenSettings(fromPause: false);
        if (Settings != null) Settings.Closed += OnSettingsClosed;
    }

    protected override void Update()
    {
        var input = World.Input;
        bool back = input.KeyDown(Key.Escape) || input.KeyDown(Key.PadStart) || (IsPaused && input.KeyDown(Key.PadBack));
        if (!back) return;
        if (Settings != null && Settings.IsOpen) Settings.Back();
        else SetPaused(!IsPaused);
    }

    /// <summary>Stops or restarts the clock, showing the pause screen while stopped (and closing the settings on resume).</summary>
    public void SetPaused(bool paused)
    {
        if (paused != IsPaused)
        {
            IsPaused = paused;
            var time = World.Time;
            if (paused)
            {
                _scaleBeforePause = time.TimeScale;
                time.TimeScale = 0f;
            }
            else time.TimeScale = _scaleBeforePause;
        }
        if (!paused && Settings != null && Settings.IsOpen)
        {
            _settingsFromPause = false;
            Settings.Close();
        }
        PausePanel?.SetActive(paused && !(Settings?.IsOpen ?? false));
        if (paused && Rows != null && PausePanel is { ActiveSelf: true }) Rows.Focus(null);
    }

    /// <summary>Opens the settings over a stopped clock: from the pause screen they go back to it, from play back to play.</summary>
    public void OpenSettings(bool fromPause)
    {
        if (Settings == null) return;
        _settingsFromPause = fromPause && IsPaused;
        SetPaused(true);
        PausePanel?.SetActive(false);
        Settings.Open();
    }

    void OnSettingsClosed()
    {
        if (_settingsFromPause)
        {
            _settingsFromPause = false;
            PausePanel?.SetActive(true);
            Rows?.Focus(SettingsButton);
        }
        else SetPaused(false);
    }

    // A scene reload must not leave the clock stopped.
    protected override void OnDestroy()
    {
        if (IsPaused) World.Time.TimeScale = _scaleBeforePause;
    }
}
