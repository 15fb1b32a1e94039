/*
 * Assembles the home upgrade panel as a tree of scene objects under the HUD and returns the
 * component that holds its live parts. Build lays out the card, title, close button and money
 * warning, and calls Track once for each upgrade. Track makes one column, hands its value and gain
 * texts back through out parameters and returns the component on its buy button. Build gathers
 * these in arrays where index 0 is speed and index 1 is capacity, gives them to HomeUpgradePanel,
 * and leaves the tree inactive.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>
/// Builds the home upgrade panel, low on the screen so the character on its pad stays in view: a
/// card with the speed upgrade on the left and the capacity upgrade on the right, each with its
/// value, its gain and a buy button, a close button, and a line that says when nothing is affordable.
/// </summary>
public static class UpgradePanelBuilder
{
    static readonly Color Card = new(0.1f, 0.12f, 0.18f, 0.9f);
    /// <summary>
    /// White at 8 percent, so a column shows as a slightly lighter patch of the card, not as a
    /// colour of its own.
    /// </summary>
    static readonly Color Column = new(1f, 1f, 1f, 0.08f);
    static readonly Color Buy = new(0.3f, 0.75f, 0.35f);
    static readonly Color Gain = new(0.55f, 0.95f, 0.5f);
    static readonly Color Dim = new(0.2f, 0.22f, 0.28f, 0.72f);

    public static HomeUpgradePanel Build(Transform hud)
    {
        var root = new SceneObject("Upgrade Panel", hud);
        // The card fills this 760 by 400 rectangle, so the offsets and sizes further down are
        // chosen against it; resizing it means checking them again.
        root.AddComponent(new UIRect()).At(new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(760, 400));
        var card = HudBuilder.Image(root.Transform, "Card", Card, ImageShape.RoundedRectangle);
        card.Rect.Fill();
        card.CornerRadius = 36;
        card.Shadow = true;
        var title = HudBuilder.Text(card.Transform, "Title", "HOME UPGRADES", 46, HudBuilder.Accent);
        title.Rect.At(new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(600, 64));

        var close = HudBuilder.Image(card.Transform, "Close", new Color(0.85f, 0.3f, 0.28f), ImageShape.Circle);
        close.Rect.At(new Vector2(1f, 1f), new Vector2(-18, -14), new Vector2(72, 72));
        var closeButton = close.SceneObject.AddComponent(new UIButton());
        closeButton.TargetGraphic = close;
        var cross = HudBuilder.Image(close.Transform, "Icon", Color.White, ImageShape.Icon);
        cross.Icon = "close";
        // The cross lies over the circle, so it must let presses through to the circle, which
        // carries the button.
        cross.RaycastTarget = false;
        cross.Rect.Fill();
        // Takes 26 off the filled size: 72 - 26 leaves a cross 46 units wide and high.
        cross.Rect.SizeOffset = new Vector2(-26, -26);

        // Filled by the two Track calls; these arrays and UpgradeButtons must keep the same order,
        // or a gain would sit beside the wrong upgrade.
        var values = new UIText[2];
        var gains = new UIText[2];
        var speed = Track(card.Transform, "Speed", "SPEED", "home", new Vector2(0.25f, 0f), out values[0], out gains[0]);
        var capacity = Track(card.Transform, "Capacity", "CAPACITY", "plus", new Vector2(0.75f, 0f), out values[1], out gains[1]);

        // Both upgrades share this line, so it hangs from the card and not from a column.
        var broke = HudBuilder.Text(card.Transform, "Not Enough Money", "Not enough money", 34, new Color(1f, 0.55f, 0.45f));
        broke.Rect.At(new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(600, 44));

        // UpgradeButton takes the close button here; the two buy buttons go in through
        // UpgradeButtons.
        var panel = root.AddComponent(new HomeUpgradePanel
        {
            UpgradeButton = closeButton,
            NotEnoughMoney = broke.Transform,
            UpgradeButtons = [speed, capacity],
            ValueTexts = values,
            ExtraValueTexts = gains,
        });
        // The panel is returned hidden, so whoever opens it has to activate this root object.
        root.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The value and gain go out to the panel, while the level, header and price stay with the
    /// returned button component.
    /// </summary>
    static UpgradeButtonOld Track(Transform card, string name, string header, string icon, Vector2 anchor, out UIText value, out UIText gain)
    {
        var column = HudBuilder.Image(card, name, Column, ImageShape.RoundedRectangle);
        // Centred on its quarter of the card.
        column.Rect.At(anchor, new Vector2(0, 50), new Vector2(340, 270));
        // With the pivot mid-bottom, an anchor of 0.25 puts the centre at 190 of 760, so the 340
        // wide column runs from 20 to 360, and its twin from 400 to 740. The bottom edge sits 50
        // up, clear of the money warning.
        column.Rect.Pivot = new Vector2(0.5f, 0f);
        column.CornerRadius = 24;
        column.RaycastTarget = false;
        var t = column.Transform;

        var head = HudBuilder.Text(t, "Header", header, 32, Color.White);
        head.Rect.At(new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(220, 46));
        var level = HudBuilder.Text(t, "Level", "Lvl 1", 28, new Color(1f, 1f, 1f, 0.75f));
        level.Rect.At(new Vector2(1f, 1f), new Vector2(-14, -12), new Vector2(110, 40));
        level.Align = TextAlign.Right;
        var symbol = HudBuilder.Image(t, "Icon", Color.White, ImageShape.Icon);
        symbol.Icon = icon;
        symbol.RaycastTarget = false;
        symbol.Rect.At(new Vector2(0f, 1f), new Vector2(16, -10), new Vector2(44, 44));

        value = HudBuilder.Text(t, "Value", "", 40, Color.White);
        // Shifted 35 left to give the gain room: the centre is 170 - 35 = 135, so the box runs
        // from 20 to 250 of the column's 340.
        value.Rect.At(new Vector2(0.5f, 1f), new Vector2(-35, -56), new Vector2(230, 90));
        gain = HudBuilder.Text(t, "Gain", "", 38, Gain);
        gain.Rect.At(new Vector2(1f, 1f), new Vector2(-12, -72), new Vector2(100, 56));
        gain.Align = TextAlign.Right;

        var buy = HudBuilder.Image(t, "Buy", Buy, ImageShape.RoundedRectangle);
        buy.Rect.At(new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(300, 96));
        buy.CornerRadius = 30;
        buy.Shadow = true;
        var button = buy.SceneObject.AddComponent(new UIButton());
        button.TargetGraphic = buy;
        // Groups the icon and price under one node, so a single CoinPart reference covers both; it
        // fills the button so their anchors still measure against the button's edges.
        var coin = new SceneObject("Coin Part", buy.Transform);
        coin.AddComponent(new UIRect()).Fill();
        var coinIcon = HudBuilder.Image(coin.Transform, "Coin", Color.White, ImageShape.Icon);
        coinIcon.Icon = "cash";
        coinIcon.RaycastTarget = false;
        coinIcon.Rect.At(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(70, 70));
        var price = HudBuilder.Text(coin.Transform, "Price", "", 48, Color.White);
        price.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(180, 80));
        var dim = HudBuilder.Image(buy.Transform, "Inactive", Dim, ImageShape.RoundedRectangle);
        dim.Rect.Fill();
        dim.CornerRadius = 30;
        // The shade does not catch presses, so it only changes the look: a press on it still
        // reaches the buy button beneath.
        dim.RaycastTarget = false;

        return buy.SceneObject.AddComponent(new UpgradeButtonOld
        {
            UpgradeButton = button,
            CoinPart = coin.Transform,
            Inactive = dim.Transform,
            LevelText = level,
            HeaderText = head,
            CoinAmount = price,
            ActiveScaleFactor = 1f,
            InactiveScaleFactor = 0.94f,
        });
    }
}
