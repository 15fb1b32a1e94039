using System.Globalization;
using Ringfront.Engine;
using Ringfront.Engine.UI;
using ZenkaGames.Serialization;

/// <summary>
/// The settings menu: sound and its volume, the picture's quality, full screen, the vibration
/// switch (a gamepad's rumble on a desktop), the controls, a new game behind a confirmation, and the
/// folder the save lives in. Every change applies at once and is kept with the preferences; the menu
/// shows what the keys change too (M, - and =, F11). Opened from the HUD's gear and the pause screen.
/// </summary>
public sealed class SettingsMenu : Component
{
    /// <summary>The vibration switch's line on a desktop, with and without a gamepad to rumble.</summary>
    public const string RumbleHint = "Rumbles your gamepad", NoPadHint = "Rumbles a gamepad when one is connected";
    public const string NewGameWarning =
        "Your level, money, buildings, workers and\nsoldiers are erased, and the game starts over.\nYour settings are kept.";

    static readonly string[] s_percent = Enumerable.Range(0, 11).Select(i => (i * 10).ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    SoundSettings _sound = null!;
    DisplaySettings _display = null!;
    Action? _onSound, _onDisplay;
    bool _padShown;

    public SceneObject Panel { get; set; } = null!;
    public SceneObject ControlsPanel { get; set; } = null!;
    public SceneObject ConfirmPanel { get; set; } = null!;
    public UIToggle SoundToggle { get; set; } = null!;
    public UISlider VolumeSlider { get; set; } = null!;
    public UIButton VolumeDown { get; set; } = null!;
    public UIButton VolumeUp { get; set; } = null!;
    public UIText VolumeText { get; set; } = null!;
    public UIToggle QualityToggle { get; set; } = null!;
    public UIToggle FullScreenToggle { get; set; } = null!;
    /// <summary>The vibration switch; the HUD controller keeps its state.</summary>
    public UIToggle VibrationToggle { get; set; } = null!;
    public UIText VibrationHint { get; set; } = null!;
    public UIButton ControlsButton { get; set; } = null!;
    public UIButton ControlsBack { get; set; } = null!;
    public UIButton NewGameButton { get; set; } = null!;
    public UIButton ConfirmStart { get; set; } = null!;
    public UIButton ConfirmCancel { get; set; } = null!;
    public UIButton CloseButton { get; set; } = null!;
    public UIText DataFolderText { get; set; } = null!;
    public UIFocusList Rows { get; set; } = null!;
    public UIFocusList ConfirmRows { get; set; } = null!;

    /// <summary>Raised when the menu closes (by its button or Esc); the pause screen decides what shows next.</summary>
    public event Action? Closed;

    public bool IsOpen => Panel.ActiveSelf;
    public bool IsConfirming => ConfirmPanel.ActiveSelf;
    public bool IsShowingControls => ControlsPanel.ActiveSelf;

    protected override void Awake()
    {
        _sound = World.FindFirst<SoundSettings>() ?? throw new InvalidOperationException("the scene has no SoundSettings");
        _display = World.FindFirst<DisplaySettings>() ?? throw new InvalidOperationException("the scene has no DisplaySettings");
        _onSound = ShowSound;
        _onDisplay = ShowDisplay;
        _sound.Changed += _onSound;
        _display.Changed += _onDisplay;

        SoundToggle.ValueChanged += on => { if (on == _sound.Muted) _sound.SetMuted(!on); };
        VolumeSlider.ValueChanged += v => { if (MathF.Abs(v - _sound.Volume) > 0.001f) _sound.SetVolume(v); };
        VolumeDown.Clicked += () => _sound.SetVolume(_sound.Volume - SoundSettings.VolumeStep);
        VolumeUp.Clicked += () => _sound.SetVolume(_sound.Volume + SoundSettings.VolumeStep);
        QualityToggle.ValueChanged += high => _display.HighQuality = high;
        FullScreenToggle.ValueChanged += on => _display.FullScreen = on;
        ControlsButton.Clicked += () => ShowControls(true);
        ControlsBack.Clicked += () => ShowControls(false);
        NewGameButton.Clicked += AskNewGame;
        ConfirmCancel.Clicked += CancelNewGame;
        ConfirmStart.Clicked += StartNewGame;
        CloseButton.Clicked += Close;

        DataFolderText.Text = SaveFolder.Of(World) is { } folder
            ? "Your saved game is in\n" + Shortened(folder, 52)
            : "This run keeps no saved game";
        ShowPad(World.Input.GamepadConnected);
    }

    protected override void Start()
    {
        // Every setting has been read from the preferences by now.
        ShowSound();
        ShowDisplay();
        // The log says what this run plays with, so a restart shows its settings were kept.
        World.Log.Write(LogLevel.Info, $"settings: sound {(_sound.Muted ? "off" : "on")}, volume {s_percent[Tenths(_sound.Volume)]}, picture {(_display.HighQuality ? DisplaySettings.High : DisplaySettings.Low)}, full screen {(_display.FullScreen ? "on" : "off")}, vibration {(VibrationToggle.IsOn ? "on" : "off")}", null);
    }

    protected override void OnDestroy()
    {
        if (_onSound != null) _sound.Changed -= _onSound;
        if (_onDisplay != null) _display.Changed -= _onDisplay;
    }

    protected override void Update()
    {
        // Whether there is a gamepad to rumble can change while the menu is open.
        bool pad = World.Input.GamepadConnected;
        if (pad != _padShown) ShowPad(pad);
    }

    /// <summary>Shows the menu with the first row focused for the keys.</summary>
    public void Open()
    {
        ConfirmPanel.SetActive(false);
        ControlsPanel.SetActive(false);
        ShowSound();
        ShowDisplay();
        Rows.Enabled = true;
        Panel.SetActive(true);
        Rows.Focus(null);
    }

    public void Close()
    {
        if (!IsOpen) return;
        ConfirmPanel.SetActive(false);
        ControlsPanel.SetActive(false);
        Panel.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>Esc or the gamepad's back button: out of the controls or the confirmation first, then out of the menu.</summary>
    public void Back()
    {
        if (IsConfirming) CancelNewGame();
        else if (IsShowingControls) ShowControls(false);
        else Close();
    }

    void ShowControls(bool shown)
    {
        ControlsPanel.SetActive(shown);
        Rows.Enabled = !shown;
        if (!shown) Rows.Focus(ControlsButton);
    }

    void AskNewGame()
    {
        ConfirmPanel.SetActive(true);
        Rows.Enabled = false;
        ConfirmRows.Focus(ConfirmCancel); // the safe answer is the one Enter takes
    }

    void CancelNewGame()
    {
        ConfirmPanel.SetActive(false);
        Rows.Enabled = true;
        Rows.Focus(NewGameButton);
    }

    /// <summary>Erases the progress, keeping the settings, and starts the game over from its first level.</summary>
    void StartNewGame()
    {
        ConfirmPanel.SetActive(false);
        ProgressEraser.EraseProgress(World, LevelManager.CurrentLevelKey, 0);
        World.LoadScene(World.ActiveScene.Name);
    }

    void ShowSound()
    {
        SoundToggle.SetIsOnWithoutNotify(!_sound.Muted);
        VolumeSlider.SetValueWithoutNotify(_sound.Volume);
        VolumeText.Text = s_percent[Tenths(_sound.Volume)];
    }

    void ShowDisplay()
    {
        QualityToggle.SetIsOnWithoutNotify(_display.HighQuality);
        FullScreenToggle.SetIsOnWithoutNotify(_display.FullScreen);
    }

    void ShowPad(bool connected)
    {
        _padShown = connected;
        VibrationHint.Text = connected ? RumbleHint : NoPadHint;
    }

    static int Tenths(float volume) => Math.Clamp((int)MathF.Round(volume * 10f), 0, 10);

    /// <summary>A long path keeps its start and its end, with "..." between.</summary>
    public static string Shortened(string path, int max)
    {
        if (path.Length <= max) return path;
        int head = (max - 3) / 2, tail = max - 3 - head;
        return path[..head] + "..." + path[^tail..];
    }
}
