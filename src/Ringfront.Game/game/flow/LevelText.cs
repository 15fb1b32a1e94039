/*
 * Writes the number it is given, unshifted and in culture-independent digits, behind "Lv. " on a
 * label that is either assigned beforehand or found or created in Awake.
 */
using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>Formats the level label.</summary>
public sealed class LevelText : Component
{
    UIText _levelText = null!;

    public UIText Label { get => _levelText; set => _levelText = value; }

    protected override void Awake() => _levelText ??= GetComponent<UIText>() ?? SceneObject.AddComponent(new UIText());

    public void SetLevelIndex(int levelIndex) => _levelText.Text = "Lv. " + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
