using Ringfront.Engine;
using Ringfront.Engine.Audio;
using Ringfront.Engine.Input;
using Ringfront.Engine.UI;
using ZenkaGames.Serialization;

/// <summary>
/// The player's sound settings, kept in the preference store: M turns the sound off and on, the
/// minus and equals keys (or the keypad's minus and plus) turn it down and up a tenth at a time,
/// and the screen's notice says what the keys did. Clicks on buttons and toggles click.
/// </summary>
public sealed class SoundSettings : Component
{
    public const string IsSoundOnKey = "IsSoundOn";
    public const string SoundVolumeKey = "SoundVolume";
    public const float DefaultVolume = 0.8f;
    public const float VolumeStep = 0.1f;

    SoundBoard _board = null!;
    public const string MutedText = "Sound muted";
    // The notices, made once: the volume in tenths, and the same while the sound is off.
    static readonly string[] VolumeTexts = Enumerable.Range(0, 11).Select(i => $"Volume {i * 10}%").ToArray();
    static readonly string[] MutedVolumeTexts = Enumerable.Range(0, 11).Select(i => $"Volume {i * 10}% (muted)").ToArray();
    UIInput? _ui;
    Action<UIControl>? _onClick;

    /// <summary>Where a key's change is said on the screen; without one it changes silently.</summary>
    public ScreenNotice? Notice { get; set; }

    /// <summary>What the screen says after M: that the sound is off, or the volume it is back on at.</summary>
    public string MuteText => _board.Muted ? MutedText : VolumeText;

    /// <summary>What the screen says after - or =: the volume in tenths, and whether the sound is off.</summary>
    public string VolumeText => (_board.Muted ? MutedVolumeTexts : VolumeTexts)[(int)MathF.Round(Math.Clamp(_board.Volume, 0f, 1f) * 10f)];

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
        // Said on the screen too: a player hears nothing of a change while the sound is off, or on a machine without any.
        if (input.KeyDown(Key.M)) { SetMuted(!_board.Muted); Notice?.Show(MuteText); }
        if (input.KeyDown(Key.Minus)) { SetVolume(_board.Volume - VolumeStep); Notice?.Show(VolumeText); }
        if (input.KeyDown(Key.Equal)) { SetVolume(_board.Volume + VolumeStep); Notice?.Show(VolumeText); }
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
