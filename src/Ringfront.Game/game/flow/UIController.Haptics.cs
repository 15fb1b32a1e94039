using Ringfront.Engine;
using Ringfront.Engine.Haptics;
using Ringfront.Engine.UI;
using ZenkaGames.Serialization;

public sealed partial class UIController
{
    UIToggle? _hapticBtn;
    SceneObject? _hapticOn;
    SceneObject? _hapticOff;

    public UIToggle? HapticButton { get => _hapticBtn; set => _hapticBtn = value; }
    public SceneObject? HapticOnIcon { get => _hapticOn; set => _hapticOn = value; }
    public SceneObject? HapticOffIcon { get => _hapticOff; set => _hapticOff = value; }

    protected override void Awake()
    {
        base.Awake();
        if (_hapticBtn == null) return;
        _hapticBtn.SetIsOnWithoutNotify(CheckedReads.ReadInt(World.Preferences, VibrationManager.IsVibrationOnKey, 1) == 1);
        _hapticBtn.ValueChanged += OnHapticBtnClicked;
        ChangeHapticState(_hapticBtn.IsOn);
    }

    public void OnHapticBtnClicked(bool isOn)
    {
        ChangeHapticState(isOn);
        // Played after the switch, so it is felt only when switching on.
        VibrationManager.Haptic(HapticPreset.MediumImpact);
    }

    public void ChangeHapticState(bool isOn)
    {
        _hapticOn?.SetActive(isOn);
        _hapticOff?.SetActive(!isOn);
        VibrationManager.OnHapticStateChanged(isOn);
    }
}
