/*
 * Ties the haptics toggle to the stored vibration preference. Awake loads the choice and
 * subscribes to clicks, and both it and the click handler go through ChangeHapticState, which
 * swaps the icons and tells VibrationManager.
 */
using Ringfront.Engine;
using Ringfront.Engine.Haptics;
using Ringfront.Engine.UI;
using ZenkaGames.Serialization;

public sealed partial class UIController
{

    public UIToggle? HapticButton { get; set; }
    public SceneObject? HapticOnIcon { get; set; }
    public SceneObject? HapticOffIcon { get; set; }

    protected override void Awake()
    {
        base.Awake();
        if (HapticButton == null) return;
        // Set silently and before the subscription, so restoring the choice plays no vibration;
        // the fallback 1 means on.
        HapticButton.SetIsOnWithoutNotify(CheckedReads.ReadInt(World.Preferences, VibrationManager.IsVibrationOnKey, 1) == 1);
        HapticButton.ValueChanged += OnHapticBtnClicked;
        ChangeHapticState(HapticButton.IsOn);
    }

    public void OnHapticBtnClicked(bool isOn)
    {
        ChangeHapticState(isOn);
        // Played after the switch, so it is felt only when switching on.
        VibrationManager.Haptic(HapticPreset.MediumImpact);
    }

    public void ChangeHapticState(bool isOn)
    {
        HapticOnIcon?.SetActive(isOn);
        HapticOffIcon?.SetActive(!isOn);
        VibrationManager.OnHapticStateChanged(isOn);
    }
}
