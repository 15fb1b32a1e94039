/*
 * Builds the money pill in the HUD's top left corner and wires its score controller to the icon
 * and the label. The controller also joins a group added to the HUD object itself, so calling this
 * twice would add a second group there.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>Builds the HUD's money label, top left: a cash icon and the amount, which counts and bumps on every change.</summary>
public static class MoneyHudBuilder
{
    public static ScoreUIController Build(Transform hud)
    {
        var pill = HudBuilder.Image(hud, "Money Pill", HudBuilder.Panel, ImageShape.RoundedRectangle);
        pill.Rect.At(new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(300, 96));
        pill.CornerRadius = 48;
        pill.RaycastTarget = false;
        HudPlaces.Panel(pill.SceneObject);
        var icon = HudBuilder.Image(pill.Transform, "Money Icon", Color.White, ImageShape.Icon);
        icon.Icon = "cash";
        icon.RaycastTarget = false;
        icon.Rect.At(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(84, 84));
        var label = HudBuilder.Text(pill.Transform, "Money Label", "0", 60, Color.White);
        // Starts 10 units after the icon, which ends at 14 + 84 = 98. Left alignment keeps the
        // first digit in place as the amount grows.
        label.Rect.At(new Vector2(0f, 0.5f), new Vector2(108, 0), new Vector2(180, 90));
        label.Align = TextAlign.Left;

        var score = pill.SceneObject.AddComponent(new ScoreUIController { ImageTransform = icon.Transform, ScoreText = label });
        hud.SceneObject.AddComponent(new ScoreGroupUIController()).ScoreUIControllers.Add(score);
        pill.SceneObject.AddComponent(new ScoreUIUpdater { ScoreUIController = score });
        return score;
    }
}
