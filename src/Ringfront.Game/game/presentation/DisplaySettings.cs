using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// The player's window settings, kept in the preference store: full screen (also F11) and the
/// picture's quality. They go into the world's display options, which a window applies at once;
/// what the command line chose for a run stays, and a stored choice waits for the next run.
/// </summary>
public sealed class DisplaySettings : Component
{
    public const string IsFullScreenOnKey = "IsFullScreenOn";
    public const string PictureQualityKey = "PictureQuality";
    public const string Low = "low", High = "high";

    DisplayOptions _display = null!;
    Action? _onChanged;
    bool _keptFullScreen, _keptHighQuality;

    /// <summary>Puts the stored choices into the world's display options, except those the command line fixed.</summary>
    public static void Restore(World world)
    {
        var display = DisplayOptions.Of(world);
        var prefs = world.Preferences;
        if (!display.FullScreenFixed && prefs.HasKey(IsFullScreenOnKey)) display.FullScreen = prefs.GetInt(IsFullScreenOnKey, 0) == 1;
        if (display.QualityFixed || !prefs.HasKey(PictureQualityKey)) return;
        var stored = prefs.GetString(PictureQualityKey, "");
        if (stored == High || stored == Low) display.HighQuality = stored == High;
        else world.Log.Write(LogLevel.Warning, $"preferences: {PictureQualityKey} is '{stored}', neither {Low} nor {High}: the picture keeps its default until it is chosen again", null);
    }

    protected override void Awake()
    {
        _display = DisplayOptions.Of(World);
        Restore(World);
        _keptFullScreen = _display.FullScreen;
        _keptHighQuality = _display.HighQuality;
        _onChanged = Keep;
        _display.Changed += _onChanged;
    }

    protected override void OnDestroy()
    {
        if (_onChanged != null) _display.Changed -= _onChanged;
    }

    public bool FullScreen { get => _display.FullScreen; set => _display.FullScreen = value; }
    public bool HighQuality { get => _display.HighQuality; set => _display.HighQuality = value; }

    /// <summary>Raised after either setting changed, from the menu or from F11.</summary>
    public event Action? Changed;

    // Only what changed is written: a run whose command line fixed the other keeps the stored one.
    void Keep()
    {
        var prefs = World.Preferences;
        if (_display.FullScreen != _keptFullScreen)
        {
            _keptFullScreen = _display.FullScreen;
            prefs.SetInt(IsFullScreenOnKey, _keptFullScreen ? 1 : 0);
        }
        if (_display.HighQuality != _keptHighQuality)
        {
            _keptHighQuality = _display.HighQuality;
            prefs.SetString(PictureQualityKey, _keptHighQuality ? High : Low);
        }
        prefs.Flush();
        Changed?.Invoke();
    }
}
