/*
 * Puts a level number on a text label, which must be assigned or found by Awake before the first
 * call.
 */
using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>Formats the level label.</summary>
public sealed class LevelText : Component
{

    public UIText Label { get; set; } = null!;

    protected override void Awake() => Label ??= GetComponent<UIText>() ?? SceneObject.AddComponent(new UIText());

    /// <summary>
    /// Adds no one to the number: 0 shows "Lv. 0".
    /// </summary>
    public void SetLevelIndex(int levelIndex) => Label.Text = "Lv. " + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
