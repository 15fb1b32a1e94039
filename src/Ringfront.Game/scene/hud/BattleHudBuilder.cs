using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>
/// Builds the battle's part of the HUD: the tug of war of soldier counts under the level bar, the
/// race of the front under the top right corner, the attack button and its messages at the bottom,
/// the enemy's attack warning with the red screen border, and the arrow at the screen's edge that
/// points to the front.
/// </summary>
public static class BattleHudBuilder
{
    static readonly Color PlayerSide = new(0.36f, 0.7f, 0.3f);
    static readonly Color EnemySide = new(0.86f, 0.26f, 0.22f);
    static readonly Color AttackRed = new(0.9f, 0.24f, 0.2f);
    static readonly Color Warning = new(1f, 0.36f, 0.3f);

    /// <summary>Turns the HUD's level bar into a slider the flow sets the fight's progress on.</summary>
    public static MainPlayerProgressHandler LevelBar(UIImage back, UIImage fill)
    {
        var slider = back.SceneObject.AddComponent(new UISlider { Interactable = false, Fill = fill });
        var bar = back.SceneObject.AddComponent(new LevelProgressController { LevelSlider = slider });
        return back.SceneObject.AddComponent(new MainPlayerProgressHandler { DefaultProgressController = bar });
    }

    /// <summary>Builds it; returns the edge pointer, which shows the way to the front until something else is its target.</summary>
    public static RadarManager Build(UIController hud, BattleParts battle, PlayerParts player)
    {
        // Drawn under the pause panel and the popups, which HudBuilder made before.
        var root = new SceneObject("Battle HUD", hud.Transform);
        root.AddComponent(new UIRect()).Fill();
        var pause = hud.Transform.Find("Pause Panel");
        if (pause != null) root.Transform.MoveToPlaceAmongSiblings(pause.PlaceAmongSiblings());
        var t = root.Transform;

        SoldierCounts(t);
        FrontRaceBuilder.Build(t, battle, EntireFightController.Instance!, World.Current.FindFirst<FightProgress>()!);
        AttackButton(t, battle);
        AttackWarning(t, battle);
        return Radar(t, battle, player);
    }

    /// <summary>The tug of war of soldier counts: in the top right corner of a wide window, under the level in a tall one, off the field in both.</summary>
    static void SoldierCounts(Transform parent)
    {
        var panelRect = HudPlaces.Place(parent, "Soldiers Count", HudPlaces.SoldierCountsWide, HudPlaces.SoldierCountsTall);
        HudPlaces.Panel(panelRect);
        var p = panelRect.Transform;
        var left = HudBuilder.Text(p, "Left Count", "You 0", 44, PlayerSide);
        Stretch(left.Rect, 0f, 0.5f, 1f, 56);
        left.Align = TextAlign.Left;
        var right = HudBuilder.Text(p, "Right Count", "0 Enemy", 44, EnemySide);
        Stretch(right.Rect, 0.5f, 1f, 1f, 56);
        right.Align = TextAlign.Right;

        var barBack = HudBuilder.Image(p, "Bar", HudBuilder.Panel, ImageShape.RoundedRectangle);
        Stretch(barBack.Rect, 0f, 1f, 0f, 46);
        barBack.CornerRadius = 23;
        barBack.RaycastTarget = false;
        var leftSlider = Half(barBack.Transform, "Player Side", PlayerSide, SliderDirection.LeftToRight);
        var rightSlider = Half(barBack.Transform, "Enemy Side", EnemySide, SliderDirection.RightToLeft);
        var bar = barBack.SceneObject.AddComponent(new DoubleSidedProgressBar { LeftSlider = leftSlider, RightSlider = rightSlider });
        var leftPercent = HudBuilder.Text(barBack.Transform, "Left Percent", "50%", 32, Color.White);
        leftPercent.Rect.At(new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(150, 44));
        leftPercent.Align = TextAlign.Left;
        var rightPercent = HudBuilder.Text(barBack.Transform, "Right Percent", "50%", 32, Color.White);
        rightPercent.Rect.At(new Vector2(1f, 0.5f), new Vector2(-20, 0), new Vector2(150, 44));
        rightPercent.Align = TextAlign.Right;

        var panel = panelRect.AddComponent(new SoldiersCountPanel
        {
            ProgressBar = bar, LeftCountText = left, RightCountText = right, LeftPercent = leftPercent, RightPercent = rightPercent,
            LeftName = "You", RightName = "Enemy",
        });
        panelRect.AddComponent(new SoldiersCountUpdater { SoldiersCountPanel = panel });
    }

    /// <summary>Spans the parent's width from <paramref name="from"/> to <paramref name="to"/>, <paramref name="height"/> tall, at its top (1) or bottom (0).</summary>
    static void Stretch(UIRect r, float from, float to, float edge, float height)
    {
        r.AnchorMin = new Vector2(from, edge);
        r.AnchorMax = new Vector2(to, edge);
        r.Pivot = new Vector2(0.5f, edge);
        r.AnchorOffset = Vector2.Zero;
        r.SizeOffset = new Vector2(0, height);
    }

    static UISlider Half(Transform parent, string name, Color color, SliderDirection direction)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new UIRect()).Fill().SizeOffset = new Vector2(-8, -8);
        var fill = o.AddComponent(new UIImage { Color = color, Shape = ImageShape.RoundedRectangle, CornerRadius = 22, RaycastTarget = false, FillMethod = FillMethod.Horizontal });
        return o.AddComponent(new UISlider { Interactable = false, Direction = direction, Fill = fill, Value = 0.5f });
    }

    /// <summary>The attack button and the message line above it, at the bottom, below the character's feet.</summary>
    static void AttackButton(Transform parent, BattleParts battle)
    {
        var o = new SceneObject("Attack UI", parent);
        o.AddComponent(new UIRect()).Fill();
        var line = HudPlaces.Place(o.Transform, "Message Line", HudPlaces.MessageWide, HudPlaces.MessageTall);
        var message = HudBuilder.Text(line.Transform, "Message", "", 64, Color.White);
        message.Rect.Fill();
        message.Outline = 5f;
        message.SceneObject.SetActive(false);
        HudPlaces.Panel(message.SceneObject, message);

        var place = HudPlaces.Place(o.Transform, "Attack Place", HudPlaces.AttackButtonWide, HudPlaces.AttackButtonTall);
        var back = HudBuilder.Image(place.Transform, "Attack Button", AttackRed, ImageShape.RoundedRectangle);
        back.Rect.Fill();
        back.CornerRadius = 48;
        back.Shadow = true;
        back.Outline = 4f;
        HudPlaces.Panel(back.SceneObject);
        var button = back.SceneObject.AddComponent(new UIButton { TargetGraphic = back });
        var icon = HudBuilder.Image(back.Transform, "Icon", Color.White, ImageShape.Icon);
        icon.Icon = "soldier";
        icon.RaycastTarget = false;
        icon.Rect.At(new Vector2(0f, 0.5f), new Vector2(40, 0), new Vector2(96, 96));
        var label = HudBuilder.Text(back.Transform, "Label", "ATTACK!", 72, Color.White);
        label.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(46, 12), new Vector2(340, 96));
        var key = HudBuilder.Text(back.Transform, "Key", "Space", 30, new Color(1f, 0.9f, 0.85f));
        key.Rect.At(new Vector2(0.5f, 0f), new Vector2(46, 10), new Vector2(340, 36));
        back.SceneObject.SetActive(false);

        var ui = o.AddComponent(new AttackUI { AttackingText = message, AttackButton = button, DefaultColor = Color.White, WarningColor = Warning });
        o.AddComponent(new AttackUIController { AttackPad = battle.AttackPad, AttackUI = ui, AttackController = battle.PlayerAttack });
        // The same message line tells the player when progress stops being saved, and when it is again.
        o.AddComponent(new SaveTroubleNotice { Messages = ui });
    }

    static void AttackWarning(Transform parent, BattleParts battle)
    {
        var borderRoot = new SceneObject("Danger Border", parent);
        borderRoot.AddComponent(new UIRect()).Fill();
        var edges = new UIImage[4];
        (Vector2 Min, Vector2 Max, Vector2 Size)[] sides =
        [
            (new(0, 0), new(1, 0), new(0, 28)), (new(0, 1), new(1, 1), new(0, 28)),
            (new(0, 0), new(0, 1), new(28, 0)), (new(1, 0), new(1, 1), new(28, 0)),
        ];
        for (int i = 0; i < 4; i++)
        {
            var e = HudBuilder.Image(borderRoot.Transform, "Edge", new Color(1f, 0.12f, 0.1f, 0f), ImageShape.Rectangle);
            e.RaycastTarget = false;
            var r = e.Rect;
            r.AnchorMin = sides[i].Min; r.AnchorMax = sides[i].Max; r.Pivot = (sides[i].Min + sides[i].Max) / 2f;
            r.AnchorOffset = Vector2.Zero; r.SizeOffset = sides[i].Size;
            edges[i] = e;
        }
        var border = borderRoot.AddComponent(new ScreenWrongActionFeedback { Border = edges, BorderMaxAlpha = 0.6f });

        // A banner under the top row, clear of the character in the middle of the screen, light
        // enough to see the world through.
        var place = HudPlaces.Place(parent, "Attack Warning Place", HudPlaces.WarningWide, HudPlaces.WarningTall);
        var panel = HudBuilder.Image(place.Transform, "Attack Warning", new Color(0.75f, 0.12f, 0.1f, 0.62f), ImageShape.RoundedRectangle);
        panel.Rect.Fill();
        panel.CornerRadius = 36;
        panel.RaycastTarget = false;
        HudPlaces.Panel(panel.SceneObject);
        var message = HudBuilder.Text(panel.Transform, "Message", "ENEMY ATTACK!", 62, new Color(1f, 0.9f, 0.3f));
        message.Rect.At(new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(600, 80));
        message.Outline = 5f;
        var hint = HudBuilder.Text(panel.Transform, "Hint", "Hold the trench!", 36, Color.White);
        hint.Rect.At(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(600, 50));
        panel.SceneObject.SetActive(false);

        var warning = panel.SceneObject.AddComponent(new EnemyAttackWarning { ScreenWrongActionFeedback = border, Container = panel.Rect, WarningMessage = message.Rect });
        // The controller stays on an active object: the panel itself is hidden between warnings.
        borderRoot.AddComponent(new EnemyAttackWarningController { EnemyAttackProbabilityHandler = battle.AttackDecision, EnemyAttackWarning = warning });
    }

    static RadarManager Radar(Transform parent, BattleParts battle, PlayerParts player)
    {
        var holder = new SceneObject("Radar", parent);
        holder.AddComponent(new UIRect()).Fill();
        var arrowRoot = new SceneObject("Pointer", holder.Transform);
        var rect = arrowRoot.AddComponent(new UIRect()).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        var disc = arrowRoot.AddComponent(new UIImage { Color = new Color(0.1f, 0.12f, 0.18f, 0.75f), Shape = ImageShape.Circle, RaycastTarget = false });
        var ring = HudBuilder.Image(arrowRoot.Transform, "Ring", HudBuilder.Accent, ImageShape.Ring);
        ring.Rect.Fill();
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        var arrow = HudBuilder.Image(arrowRoot.Transform, "Arrow", Color.White, ImageShape.Icon);
        arrow.Icon = "way";
        arrow.Rect.Fill();
        arrow.Rect.SizeOffset = new Vector2(-30, -30);
        arrow.RaycastTarget = false;
        var panel = HudPlaces.Panel(arrowRoot, disc);
        return holder.AddComponent(new RadarManager
        {
            Target = battle.FrontMarker, Player = player.Player.Transform,
            Images = [disc, ring, arrow], RadarParent = rect, Progress = ring,
            Layout = ScreenLayout.Instance, Panel = panel,
        });
    }
}
