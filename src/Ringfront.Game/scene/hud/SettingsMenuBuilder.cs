/*
 * Lays out the settings menu, the pause screen and the two panels that open over the settings, and
 * passes their controls to the components that run them. Build makes the settings card row by row,
 * nests the controls and confirmation panels under the same backdrop, then gives the whole set to
 * a SettingsMenu on the HUD object. PauseScreen instead fills in a PauseController that the caller
 * made. No click handler is attached here: buttons and toggles are only created and handed over.
 * The panels are returned hidden, and the small helpers at the end give them one look.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>
/// Builds the settings menu over the HUD, a card that fits a wide and a tall window alike: a row
/// for each setting with its switch on the right, the controls, a new game (behind a confirmation
/// that says what is lost), the save's folder and a close button.
/// </summary>
public static class SettingsMenuBuilder
{
    public static readonly Color Dim = new(0, 0, 0, 0.55f);
    /// <summary>
    /// The same tint as the HUD's panel colour but nearly opaque, 0.96 against 0.82, since these
    /// cards carry much more text.
    /// </summary>
    public static readonly Color Card = new(0.1f, 0.12f, 0.18f, 0.96f);
    /// <summary>
    /// Besides a switch that is on, this colours the buttons that lead back or onward: Close, Back
    /// and Resume.
    /// </summary>
    public static readonly Color On = new(0.3f, 0.75f, 0.35f);
    public static readonly Color Off = new(0.42f, 0.44f, 0.5f);
    public static readonly Color Plain = new(0.26f, 0.42f, 0.7f);
    /// <summary>
    /// For the buttons that end or erase something: Quit, Start a new game and Start over.
    /// </summary>
    public static readonly Color Danger = new(0.82f, 0.3f, 0.26f);
    public static readonly Color Faint = new(1f, 1f, 1f, 0.7f);
    /// <summary>
    /// Shared by the settings and the controls cards, so the controls cover the settings exactly.
    /// The last button ends 892 + 84 = 976 units down, which leaves 24 of the 1000 below it.
    /// </summary>
    static readonly Vector2 CardSize = new(980, 1000);
    const float RowWidth = 900, RowHeight = 84;

    /// <summary>
    /// Also fills the HUD controller's vibration fields, so that controller must exist before this
    /// is called.
    /// </summary>
    public static SettingsMenu Build(Transform hud, UIController controller)
    {
        var root = Backdrop(hud, "Settings Menu");
        var card = CardOf(root.Transform, CardSize);
        Title(card.Transform, "SETTINGS");

        // Rows are placed by hand, 92 units apart: 84 for the row and 8 for the gap. Inserting one
        // means moving each offset below it and growing the card.
        var sound = Switch(Row(card.Transform, "Sound", "Sound", -130).Transform, "Sound Switch", "ON", "OFF");
        var volumeRow = Row(card.Transform, "Volume", "Volume", -222).Transform;
        var volumeText = HudBuilder.Text(volumeRow, "Percent", "80%", 42, Color.White);
        // The volume row is laid out from its right edge inward: the percentage takes 0 to 110,
        // the plus button 124 to 200, the bar 216 to 466 and the minus button 482 to 558.
        volumeText.Rect.At(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(110, RowHeight));
        volumeText.Align = TextAlign.Right;
        var up = Round(volumeRow, "Louder", "+", new Vector2(-124, 0));
        var slider = UIFactory.Slider(volumeRow, "Volume Bar", new Vector2(1f, 0.5f), new Vector2(-216, 0), new Vector2(250, 26), 0.8f,
            new Color(1, 1, 1, 0.18f), HudBuilder.Accent);
        // Makes -216 the bar's right edge. Centred on that point, the 250 wide bar would run from
        // -341 to -91 and cover the plus button.
        slider.Rect.Pivot = new Vector2(1f, 0.5f);
        var down = Round(volumeRow, "Quieter", "-", new Vector2(-482, 0));
        var quality = Switch(Row(card.Transform, "Picture", "Picture quality", -314).Transform, "Quality Switch", "HIGH", "LOW");
        var fullScreen = Switch(Row(card.Transform, "Full Screen", "Full screen", -406).Transform, "Full Screen Switch", "ON", "OFF");

        // Taller than the others by 20 units, for the hint under the label. It ends at 498 + 104 =
        // 602, so the buttons below start at 612 rather than keep the step of 92.
        var vibrationRow = Row(card.Transform, "Vibration", "Vibration", -498, 104);
        var vibration = Switch(vibrationRow.Transform, "Vibration Switch", "ON", "OFF");
        var hint = HudBuilder.Text(vibrationRow.Transform, "Hint", SettingsMenu.NoPadHint, 30, Faint);
        hint.Rect.At(new Vector2(0f, 0f), new Vector2(20, 4), new Vector2(640, 40));
        hint.Align = TextAlign.Left;
        // The phone's icons, for the state the HUD controller shows.
        var iconOn = Icon(vibrationRow.Transform, "On", "vibration_on", Color.White);
        var iconOff = Icon(vibrationRow.Transform, "Off", "vibration_off", new Color(1, 1, 1, 0.55f));
        // This toggle has two holders: the HUD controller here and the settings menu below, as
        // VibrationToggle. Changing how it behaves touches both.
        controller.HapticButton = vibration;
        controller.HapticOnIcon = iconOn.SceneObject;
        controller.HapticOffIcon = iconOff.SceneObject;

        var controls = Wide(card.Transform, "Controls", "Controls", -612, Plain);
        var newGame = Wide(card.Transform, "New Game", "Start a new game", -704, Danger);
        // Empty at first; the menu receives it as DataFolderText.
        var folder = HudBuilder.Text(card.Transform, "Data Folder", "", 30, Faint);
        folder.Rect.At(new Vector2(0.5f, 1f), new Vector2(0, -796), new Vector2(RowWidth, 86));
        var close = Wide(card.Transform, "Close", "Close", -892, On);

        var rows = card.SceneObject.AddComponent(new UIFocusList { Highlight = Highlight(card.Transform) });
        // Added in the order they stand on the card, from top to bottom. The slider stands for the
        // whole volume row, so the plus and minus buttons are not in the list.
        rows.Add(sound).Add(slider).Add(quality).Add(fullScreen).Add(vibration).Add(controls).Add(newGame).Add(close);

        // Both panels are children of the settings' backdrop, so hiding that hides them too, and
        // they come after the card so that they lie over it.
        var controlsPanel = ControlsPanel(root.Transform, out var controlsBack);
        var confirm = ConfirmPanel(root.Transform, out var start, out var cancel, out var confirmRows);

        // On the HUD itself, which is always there: the menu's own panel waits hidden.
        var menu = hud.SceneObject.AddComponent(new SettingsMenu
        {
            Panel = root, ControlsPanel = controlsPanel, ConfirmPanel = confirm,
            SoundToggle = sound, VolumeSlider = slider, VolumeDown = down, VolumeUp = up, VolumeText = volumeText,
            QualityToggle = quality, FullScreenToggle = fullScreen, VibrationToggle = vibration, VibrationHint = hint,
            ControlsButton = controls, ControlsBack = controlsBack, NewGameButton = newGame,
            ConfirmStart = start, ConfirmCancel = cancel, CloseButton = close, DataFolderText = folder,
            Rows = rows, ConfirmRows = confirmRows,
        });
        // Placed on the HUD object like the menu, so hiding the settings panel does not deactivate
        // it.
        hud.SceneObject.AddComponent<DisplaySettings>();
        // Settings are not progress: a new game, or the last area lost, keeps them.
        foreach (var key in new[] { SoundSettings.IsSoundOnKey, SoundSettings.SoundVolumeKey, DisplaySettings.IsFullScreenOnKey, DisplaySettings.PictureQualityKey })
            ZenkaGames.Serialization.ProgressEraser.Keep(key);
        // Only the backdrop is switched off; the card and its rows go with it as its children.
        root.SetActive(false);
        return menu;
    }

    /// <summary>The pause screen: resume, settings and quit, each a wide button the keys can reach.</summary>
    public static SceneObject PauseScreen(Transform hud, PauseController pause)
    {
        var root = Backdrop(hud, "Pause Panel");
        var card = CardOf(root.Transform, new Vector2(720, 720));
        Title(card.Transform, "PAUSED");
        // Fills the controller's button fields directly, so the caller needs only the returned
        // panel. The buttons stand 150 apart, 120 tall with a gap of 30.
        pause.ResumeButton = Wide(card.Transform, "Resume", "Resume", -170, On, 560, 120);
        pause.SettingsButton = Wide(card.Transform, "Settings", "Settings", -320, Plain, 560, 120);
        pause.QuitButton = Wide(card.Transform, "Quit", "Quit", -470, Danger, 560, 120);
        var hint = HudBuilder.Text(card.Transform, "Hint", "Esc resumes; the game is saved as you play", 30, Faint);
        hint.Rect.At(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(680, 50));
        // Add returns the list itself, so the chain ends with Rows holding the finished list.
        pause.Rows = card.SceneObject.AddComponent(new UIFocusList { Highlight = Highlight(card.Transform) })
            .Add(pause.ResumeButton).Add(pause.SettingsButton).Add(pause.QuitButton);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns the panel hidden and hands out its Back button, which Build passes to the menu as
    /// ControlsBack.
    /// </summary>
    static SceneObject ControlsPanel(Transform parent, out UIButton back)
    {
        var root = Backdrop(parent, "Controls Panel");
        var card = CardOf(root.Transform, CardSize);
        Title(card.Transform, "CONTROLS");
        var text = HudBuilder.Text(card.Transform, "List", ControlsText, 38, Color.White);
        text.Rect.At(new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(RowWidth, 720));
        // Keeps the first line right under the title however many lines there are. The twelve
        // lines now have 720 / 12 = 60 units each at size 38; more lines or larger type must still
        // end above the Back button at 892.
        text.VAlign = TextVAlign.Top;
        back = Wide(card.Transform, "Back", "Back", -892, On);
        card.SceneObject.AddComponent(new UIFocusList { Highlight = Highlight(card.Transform) }).Add(back);
        root.SetActive(false);
        return root;
    }

    /// <summary>The controls, as the player finds them: the mouse, the keys and a gamepad.</summary>
    public const string ControlsText =
        "MOUSE OR FINGER\n" +
        "Hold and drag: walk    Click: buttons and switches\n" +
        "\n" +
        "KEYS\n" +
        "WASD or the arrows: walk    Esc: pause\n" +
        "F11: full screen    M: sound on and off\n" +
        "- and =: quieter and louder    F3: analytics\n" +
        "In menus: arrows to choose, Enter to press, Esc back\n" +
        "\n" +
        "GAMEPAD\n" +
        "Left stick: walk    Start: pause\n" +
        "In menus: pad or stick to choose, A to press, B back";

    /// <summary>
    /// Returns the panel hidden and hands out both buttons and the focus list, since the menu needs
    /// them to tell a confirmed new game from a cancelled one.
    /// </summary>
    static SceneObject ConfirmPanel(Transform parent, out UIButton start, out UIButton cancel, out UIFocusList rows)
    {
        var root = Backdrop(parent, "New Game Confirmation");
        var card = CardOf(root.Transform, new Vector2(900, 600));
        var title = HudBuilder.Text(card.Transform, "Title", "Start a new game?", 64, HudBuilder.Accent);
        title.Rect.At(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(820, 90));
        var warning = HudBuilder.Text(card.Transform, "What Is Lost", SettingsMenu.NewGameWarning, 38, Color.White);
        warning.Rect.At(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(840, 180));
        // Two 380 wide buttons centred 205 to either side of the middle leave 410 - 380 = 30
        // between them and 55 to each edge of the 900 wide card.
        cancel = Button(card.Transform, "Keep Playing", "Keep playing", new Vector2(0.5f, 0f), new Vector2(-205, 60), new Vector2(380, 110), Plain);
        start = Button(card.Transform, "Start Over", "Start over", new Vector2(0.5f, 0f), new Vector2(205, 60), new Vector2(380, 110), Danger);
        // The harmless choice comes first in the list, ahead of the one that starts over.
        rows = card.SceneObject.AddComponent(new UIFocusList { Highlight = Highlight(card.Transform) }).Add(cancel).Add(start);
        root.SetActive(false);
        return root;
    }

    // A full-screen dim that takes every press, so nothing reaches the game below.
    static SceneObject Backdrop(Transform parent, string name)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent(new UIRect()).Fill();
        root.AddComponent(new UIImage { Color = Dim, Shape = ImageShape.Rectangle, RaycastTarget = true });
        return root;
    }

    /// <summary>
    /// Centred at a fixed size in canvas units: the 980 wide settings card leaves 50 on each side
    /// of the 1080 reference width.
    /// </summary>
    static UIImage CardOf(Transform parent, Vector2 size)
    {
        var card = HudBuilder.Image(parent, "Card", Card, ImageShape.RoundedRectangle);
        card.Rect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        card.CornerRadius = 40;
        card.Shadow = true;
        return card;
    }

    /// <summary>
    /// Takes units 24 to 124 below the card's top, just clear of the first row at 130.
    /// </summary>
    static void Title(Transform card, string text)
    {
        var title = HudBuilder.Text(card, "Title", text, 76, HudBuilder.Accent);
        title.Rect.At(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(800, 100));
    }

    /// <summary>
    /// The offset counts from the card's top edge, so it is negative and grows downward.
    /// </summary>
    static UIRect Row(Transform card, string name, string label, float top, float height = RowHeight)
    {
        var row = new SceneObject(name, card).AddComponent(new UIRect()).At(new Vector2(0.5f, 1f), new Vector2(0, top), new Vector2(RowWidth, height));
        var text = HudBuilder.Text(row.Transform, "Label", label, 46, Color.White);
        // Uses the standard row height even when the row is taller, so the label stays level with
        // the switch and the extra room falls below it.
        text.Rect.At(new Vector2(0f, 1f), new Vector2(20, 0), new Vector2(520, RowHeight));
        text.Align = TextAlign.Left;
        return row;
    }

    // A pill on the row's right: green with the first word while on, grey with the second while off.
    static UIToggle Switch(Transform row, string name, string onText, string offText)
    {
        var back = HudBuilder.Image(row, name, new Color(0, 0, 0, 0.35f), ImageShape.RoundedRectangle);
        // Hung from the row's top rather than its middle: 4 + 76 + 4 fills the standard 84, and in
        // the taller vibration row the switch still lines up with the label.
        back.Rect.At(new Vector2(1f, 1f), new Vector2(0, -4), new Vector2(200, 76));
        back.CornerRadius = 38;
        var toggle = back.SceneObject.AddComponent(new UIToggle());
        toggle.TargetGraphic = back;
        toggle.OnMark = Mark(back.Transform, "On", onText, On);
        toggle.OffMark = Mark(back.Transform, "Off", offText, Off);
        // Set after both marks are in place, so the toggle has them when it takes its state, and
        // without raising a change that a listener could take for a press.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    /// <summary>
    /// One face of a switch, inset by 5 units on each side: 76 - 10 = 66 tall, with half of that as
    /// its radius. It ignores presses so that they reach the pill, which carries the toggle.
    /// </summary>
    static SceneObject Mark(Transform pill, string name, string text, Color color)
    {
        var fill = HudBuilder.Image(pill, name, color, ImageShape.RoundedRectangle);
        fill.Rect.Fill();
        fill.Rect.SizeOffset = new Vector2(-10, -10);
        fill.CornerRadius = 33;
        fill.RaycastTarget = false;
        var label = HudBuilder.Text(fill.Transform, "Label", text, 38, Color.White);
        label.Rect.Fill();
        return fill.SceneObject;
    }

    static UIImage Icon(Transform row, string name, string icon, Color color)
    {
        var image = HudBuilder.Image(row, name, color, ImageShape.Icon);
        image.Icon = icon;
        image.RaycastTarget = false;
        // Clears the 200 wide switch by 20 units. Both vibration icons take this same spot, so
        // they would overlap if shown together.
        image.Rect.At(new Vector2(1f, 1f), new Vector2(-220, -8), new Vector2(68, 68));
        return image;
    }

    /// <summary>
    /// Starts as an ordinary square button and then swaps the background's shape for a circle. The
    /// cast relies on Button setting a UIImage as the target graphic.
    /// </summary>
    static UIButton Round(Transform row, string name, string label, Vector2 at)
    {
        var b = Button(row, name, label, new Vector2(1f, 0.5f), at, new Vector2(76, 76), Plain);
        b.Rect.Pivot = new Vector2(1f, 0.5f);
        ((UIImage)b.TargetGraphic!).Shape = ImageShape.Circle;
        return b;
    }

    /// <summary>
    /// A button centred across the card, hung from its top edge; the default height matches a
    /// row's.
    /// </summary>
    static UIButton Wide(Transform card, string name, string label, float top, Color color, float width = 760, float height = 84) =>
        Button(card, name, label, new Vector2(0.5f, 1f), new Vector2(0, top), new Vector2(width, height), color);

    /// <summary>
    /// The base of the menu's buttons. It attaches no action: whoever receives the button has to
    /// subscribe to it.
    /// </summary>
    static UIButton Button(Transform parent, string name, string label, Vector2 anchor, Vector2 at, Vector2 size, Color color)
    {
        var image = HudBuilder.Image(parent, name + " Button", color, ImageShape.RoundedRectangle);
        image.Rect.At(anchor, at, size);
        // Half the height gives round ends, up to a limit of 40: a 76 tall button gets 38, a 120
        // tall one gets 40.
        image.CornerRadius = Math.Min(size.Y * 0.5f, 40);
        image.Shadow = true;
        var button = image.SceneObject.AddComponent(new UIButton());
        button.TargetGraphic = image;
        // The type shrinks with the button and stops at 50: a height of 84 gives size 42, a height
        // of 120 gives 50.
        var text = HudBuilder.Text(image.Transform, "Label", label, Math.Min(50, size.Y * 0.5f), Color.White);
        text.Rect.Fill();
        return button;
    }

    // Sits under the focused control's own children: a soft light round it.
    static UIRect Highlight(Transform card)
    {
        var glow = HudBuilder.Image(card, "Focus", new Color(1f, 0.86f, 0.3f, 0.35f), ImageShape.RoundedRectangle);
        glow.Rect.Fill();
        // A positive offset grows the glow past what it fills, by 9 units left and right and 7
        // above and below, so it shows as a rim.
        glow.Rect.SizeOffset = new Vector2(18, 14);
        glow.CornerRadius = 40;
        glow.RaycastTarget = false;
        return glow.Rect;
    }
}
