using Ringfront.Engine;
using Ringfront.Engine.Preferences;

/// <summary>
/// Tells the player on screen when progress stops being saved (a full disk, a save that cannot be
/// written), once, through the HUD's rising message, and once more when saving works again. The
/// log says why; the screen says what it means for the player.
/// </summary>
public sealed class SaveTroubleNotice : Component
{
    public const string NotSavingText = "Progress is not saved!";
    public const string SavingAgainText = "Progress is saved again";

    IPreferenceStore _store = null!;
    bool _told;

    /// <summary>The HUD's message line, which shows the notice.</summary>
    public AttackUI Messages { get; set; } = null!;

    /// <summary>Whether the player was told that progress is not being saved, and not yet that it is again.</summary>
    public bool IsTold => _told;

    protected override void Start() => _store = World.Preferences;

    protected override void Update()
    {
        bool failing = _store.NotSavedBecause != null;
        if (failing == _told) return;
        _told = failing;
        Messages.ShowTextWithFaceOut(failing ? NotSavingText : SavingAgainText, isDefaultColor: !failing);
    }
}
