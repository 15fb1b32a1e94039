using Ringfront.Engine;
using Ringfront.Engine.Audio;
using Ringfront.Engine.Input;
using Ringfront.Engine.UI;
using ZenkaGames.Serialization;

/// <summary>
/// The player's sound settings, kept in the preference store: M turns the sound off and on, the
/// minus and equals keys (or the keypad's minus and plus) turn it down and up a tenth at a time.
/// Clicks on buttons and toggles click.
/// </summary>
public sealed class SoundSettings : Component
{
    public const string IsSoundOnKey = "IsSoundOn";
    public const string SoundVolumeKey = "SoundVolume";
    public const float DefaultVolume = 0.8f;
    public const float VolumeStep = 0.1f;

    SoundBoard _board = null!;
    UIInput? _ui;
    Action<UIControl>? _onClick;

    protected override void Awake()
    {
        _board = SoundBoard.Of(World);
        var prefs = World.Preferences;
        _board.Muted = CheckedReads.ReadInt(prefs, IsSoundOnKey, 1) == 0;
        _board.Volume = CheckedReads.ReadFloat(prefs, SoundVolumeKey, DefaultVolume, 0f, 1f);
        _onClick = OnControlActivated;
        _ui = UIInput.Of(World);
        _ui.ControlActivated += _onClick;
    }

    /// <summary>Whether the sound is off now.</summary>
    public bool Muted => _board.Muted;

    /// <summary>The loudness now, 0 to 1 in tenths.</summary>
    public float Volume => _board.Volume;

    /// <summary>Raised after the sound was turned off or on or its volume changed, by a key or a menu.</summary>
    public event Action? Changed;

    protected override void OnDestroy()
    {
        if (_ui != null && _onClick != null) _ui.ControlActivated -= _onClick;
    }

    void OnControlActivated(UIControl control) => _board.Play((int)SoundCue.Click);

    protected override void Update()
    {
        var input = World.Input;
        if (input.KeyDown(Key.M)) SetMuted(!_board.Muted);
        if (input.KeyDown(Key.Minus)) SetVolume(_board.Volume - VolumeStep);
        if (input.KeyDown(Key.Equal)) SetVolume(_board.Volume + VolumeStep);
    }

    /// <summary>Turns the sound off or on and keeps the choice.</summary>
    public void SetMuted(bool muted)
    {
        _board.Muted = muted;
        World.Preferences.SetInt(IsSoundOnKey, muted ? 0 : 1);
        World.Preferences.Flush();
        if (!muted) _board.Play((int)SoundCue.Click);
        Changed?.Invoke();
    }

    /// <summary>Sets the loudness (kept between 0 and 1, in whole tenths) and keeps it; a click lets the player hear it.</summary>
    public void SetVolume(float volume)
    {
        _board.Volume = MathF.Round(Math.Clamp(volume, 0f, 1f) * 10f) / 10f;
        World.Preferences.SetFloat(SoundVolumeKey, _board.Volume);
        World.Preferences.Flush();
        _board.Play((int)SoundCue.Click);
        Changed?.Invoke();
    }
}
