/*
 * Assembles the screen HUD as one tree of scene objects under a single canvas and returns the
 * UIController that the rest of the HUD is wired to. Build creates the controller first, then
 * fills its fields while it lays out the level label, the level bar and the panels, and hands the
 * gear button to the pause controller. The money pill, the upgrade panel, the pause screen and the
 * settings come from their own builders, called in the order they stack. Image and Text are the
 * shared helpers: they make an object with a rect and a graphic, and leave the placing to the
 * caller.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>Builds the screen HUD: level label, the settings gear, tutorial panel, game-over and level-up panels, the pause screen and the settings.</summary>
public static class HudBuilder
{
    public static readonly Color Ink = new(0.12f, 0.13f, 0.18f);
    /// <summary>
    /// Slightly see-through, at 0.82 alpha. The front race's card, the money pill, the gear and the
    /// popups' cards share it, so a change here shows on them too.
    /// </summary>
    public static readonly Color Panel = new(0.1f, 0.12f, 0.18f, 0.82f);
    public static readonly Color Accent = new(1f, 0.78f, 0.18f);

    /// <summary>
    /// Reads the character's transform from the player's parts for the layout, so the player has to
    /// be built before the HUD.
    /// </summary>
    public static UIController Build(PlayerParts player)
    {
        var hud = new SceneObject("HUD");
        // Positions and sizes below are units of this 1080 by 1920 reference, not pixels of the
        // window.
        var canvas = hud.AddComponent(new Canvas { ReferenceResolution = new Vector2(1080, 1920), MatchWidthOrHeight = 0.5f, SortingOrder = 10 });
        hud.AddComponent(new UIRect()).Fill();
        // The screen's places: every panel below takes one, and the labels of the world keep out of them.
        hud.AddComponent(new ScreenLayout { Character = player.Animation.Transform });
        // Added before the panels because the popups bind its methods as click handlers. Its
        // fields are filled step by step below, so they are complete only once this method
        // returns.
        var controller = hud.AddComponent<UIController>();

        // Level label, top centre.
        var pill = Image(hud.Transform, "Level Pill", Panel, ImageShape.RoundedRectangle);
        pill.Rect.At(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(280, 96));
        pill.CornerRadius = 48;
        HudPlaces.Panel(pill.SceneObject);
        var label = Text(pill.Transform, "Level Label", "Lv. 1", 60, Color.White);
        label.Rect.Fill();
        controller.LevelText = label.SceneObject.AddComponent<LevelText>();
        MoneyHudBuilder.Build(hud.Transform);

        // The player's level progress, under the label.
        var barBack = Image(hud.Transform, "Level Progress", Panel, ImageShape.RoundedRectangle);
        // The pill above ends 136 units down (40 + 96), so starting at 150 leaves a gap of 14.
        barBack.Rect.At(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(520, 34));
        barBack.CornerRadius = 17;
        barBack.RaycastTarget = false;
        HudPlaces.Panel(barBack.SceneObject);
        var barFill = Image(barBack.Transform, "Fill", Accent, ImageShape.RoundedRectangle);
        barFill.Rect.Fill();
        // Takes 4 units off each side: the fill is 34 - 8 = 26 tall, and its radius of 13 is half
        // of that, which keeps its ends round inside the bar's.
        barFill.Rect.SizeOffset = new Vector2(-8, -8);
        barFill.CornerRadius = 13;
        barFill.FillMethod = FillMethod.Horizontal;
        barFill.FillAmount = 0;
        barFill.RaycastTarget = false;
        controller.LevelProgressController = BattleHudBuilder.LevelBar(barBack, barFill);

        // The settings' gear, top right, where a phone's vibration switch would be: it moved into the menu.
        var gear = Image(hud.Transform, "Settings Gear", Panel, ImageShape.Circle);
        gear.Rect.At(new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(120, 120));
        HudPlaces.Panel(gear.SceneObject);
        var gearButton = gear.SceneObject.AddComponent(new UIButton());
        gearButton.TargetGraphic = gear;
        var cog = Image(gear.Transform, "Icon", Color.White, ImageShape.Icon);
        cog.Icon = "settings";
        // The button sits on the gear's disc, so the icon on top lets the press through to it.
        cog.RaycastTarget = false;
        cog.Rect.Fill();
        cog.Rect.SizeOffset = new Vector2(-36, -36);

        UpgradePanelBuilder.Build(hud.Transform);
        controller.TutorialPanel = TutorialPanel(hud.Transform);
        controller.GameOverPanel = Popup(hud.Transform, "Game Over Panel", "GAME OVER", "Replay", "replay", controller.OnReplayBtnClick);
        controller.LevelUpPanel = Popup(hud.Transform, "Level Up Panel", "LEVEL UP!", "Next", "next", controller.OnNextLevelBtnClick);

        // Above the panels: the pause screen and the settings over it.
        var pause = new PauseController { GearButton = gearButton };
        pause.PausePanel = SettingsMenuBuilder.PauseScreen(hud.Transform, pause);
        pause.Settings = SettingsMenuBuilder.Build(hud.Transform, controller);
        hud.AddComponent(pause);
        return controller;
    }

    /// <summary>The first screen's hand, swinging beside the character to show the drag, and the hint at the bottom.</summary>
    static SceneObject TutorialPanel(Transform parent)
    {
        var panel = new SceneObject("Tutorial Panel", parent);
        panel.AddComponent(new UIRect()).Fill();
        // The place and the hand are separate objects: the place moves with the window's
        // orientation while the hand swings inside it, so neither movement overwrites the other.
        var handPlace = HudPlaces.Place(panel.Transform, "Hand Place", HudPlaces.HandWide, HudPlaces.HandTall);
        var hand = Image(handPlace.Transform, "Hand", Color.White, ImageShape.Icon);
        hand.Icon = "hand";
        hand.Rect.Fill();
        hand.RaycastTarget = false;
        hand.SceneObject.AddComponent(new SwipeTutorialHandController { Offset = 140f });

        var hintPlace = HudPlaces.Place(panel.Transform, "Hint", HudPlaces.HintWide, HudPlaces.HintTall);
        var hint = Text(hintPlace.Transform, "Hint Label", "Hold and drag to move\nor steer with WASD, the arrow keys or a stick", 46, Color.White);
        hint.Rect.Fill();
        hint.Outline = 4f;
        HudPlaces.Panel(hint.SceneObject, hint);
        return panel;
    }

    /// <summary>The notice in the top right, under the corner buttons: a pill with a short text that shows for a moment.</summary>
    public static ScreenNotice Notice(Transform hud)
    {
        var place = HudPlaces.Place(hud, "Notice Place", HudPlaces.NoticeWide, HudPlaces.NoticeTall);
        var back = Image(place.Transform, "Notice", Panel, ImageShape.RoundedRectangle);
        back.Rect.Fill();
        back.CornerRadius = 32;
        back.RaycastTarget = false;
        // Passing the pill's graphic ties the reserved room to its visibility: while the notice is
        // not showing, the layout need not keep labels out of that spot.
        HudPlaces.Panel(back.SceneObject, back);
        var label = Text(back.Transform, "Notice Label", "", 40, Color.White);
        label.Rect.Fill();
        return back.SceneObject.AddComponent(new ScreenNotice { Label = label, Back = back });
    }

    /// <summary>
    /// Makes a message card with one button over a dimmed screen and returns it hidden; the caller
    /// keeps the object and shows it when its moment comes.
    /// </summary>
    static SceneObject Popup(Transform parent, string name, string title, string button, string icon, Action onClick)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent(new UIRect()).Fill();
        var dim = root.AddComponent(new UIImage { Color = new Color(0, 0, 0, 0.45f), Shape = ImageShape.Rectangle });
        // The dim covers the whole screen and takes presses, so those beside the card do not reach
        // what lies below.
        dim.RaycastTarget = true;
        var card = Image(root.Transform, "Card", Panel, ImageShape.RoundedRectangle);
        card.Rect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 520));
        card.CornerRadius = 40;
        card.Shadow = true;
        var head = Text(card.Transform, "Title", title, 96, Accent);
        head.Rect.At(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(700, 140));
        var btn = Image(card.Transform, button + " Button", new Color(0.3f, 0.75f, 0.35f), ImageShape.RoundedRectangle);
        btn.Rect.At(new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(420, 150));
        btn.CornerRadius = 40;
        btn.Shadow = true;
        var control = btn.SceneObject.AddComponent(new UIButton());
        control.TargetGraphic = btn;
        control.Clicked += onClick;
        var ico = Image(btn.Transform, "Icon", Color.White, ImageShape.Icon);
        ico.Icon = icon;
        ico.RaycastTarget = false;
        ico.Rect.At(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(90, 90));
        var txt = Text(btn.Transform, "Label", button, 72, Color.White);
        // Shifted 40 right of the centre to make room for the icon, which takes units 40 to 130 of
        // the 420 wide button.
        txt.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(40, 0), new Vector2(300, 120));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The rect is added bare, so the caller has to place it with At or Fill. The image itself is
    /// returned; its object is reached through SceneObject.
    /// </summary>
    public static UIImage Image(Transform parent, string name, Color color, ImageShape shape)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new UIRect());
        return o.AddComponent(new UIImage { Color = color, Shape = shape });
    }

    /// <summary>
    /// Works as Image does, with a text as the graphic: the caller still has to place the rect.
    /// </summary>
    public static UIText Text(Transform parent, string name, string text, float size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new UIRect());
        return o.AddComponent(new UIText { Text = text, FontSize = size, Color = color });
    }
}
