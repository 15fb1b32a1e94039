/*
 * Assembles the battle HUD's UI objects in code and gives each piece the component that drives it,
 * together with the battle objects that component needs. There are two entry points: LevelBar
 * dresses up a bar its caller has already made, while Build hangs one full-size root under the HUD
 * and has a helper per piece fill it. Apart from its colours this class keeps nothing; the
 * references live in the components it adds. Pieces shown only at times are built in full and then
 * switched off, while the controllers that decide about them sit on objects left active.
 */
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
    /// <summary>
    /// Used for both the soldier count text and that side's half of the bar, so a number and its
    /// bar share a colour.
    /// </summary>
    static readonly Color PlayerSide = new(0.36f, 0.7f, 0.3f);
    static readonly Color EnemySide = new(0.86f, 0.26f, 0.22f);
    static readonly Color AttackRed = new(0.9f, 0.24f, 0.2f);
    static readonly Color Warning = new(1f, 0.36f, 0.3f);

    /// <summary>Turns the HUD's level bar into a slider the flow sets the fight's progress on.</summary>
    public static MainPlayerProgressHandler LevelBar(UIImage back, UIImage fill)
    {
        // Not interactable, so the bar only displays progress and the player cannot drag it.
        var slider = back.SceneObject.AddComponent(new UISlider { Interactable = false, Fill = fill });
        // Each component is handed the one made before it, slider to controller to handler, so
        // this order has to stay.
        var bar = back.SceneObject.AddComponent(new LevelProgressController { LevelSlider = slider });
        return back.SceneObject.AddComponent(new MainPlayerProgressHandler { DefaultProgressController = bar });
    }

    /// <summary>
    /// Call it once the fight exists: EntireFightController.Instance must be set and a
    /// FightProgress must be findable in the world, as both are passed on without a null check.
    /// </summary>
    public static void Build(UIController hud, BattleParts battle, PlayerParts player)
    {
        // Drawn under the pause panel and the popups, which HudBuilder made before.
        var root = new SceneObject("Battle HUD", hud.Transform);
        root.AddComponent(new UIRect()).Fill();
        var pause = hud.Transform.Find("Pause Panel");
        // Taking the pause panel's own index puts the root just before it: with the panel at 5,
        // the root becomes 5 and the panel moves to 6. Without a pause panel the root stays where
        // it was created.
        if (pause != null) root.Transform.SetSiblingIndex(pause.GetSiblingIndex());
        var t = root.Transform;

        SoldierCounts(t);
        FrontRaceBuilder.Build(t, battle, EntireFightController.Instance!, World.Current.FindFirst<FightProgress>()!);
        AttackButton(t, battle);
        AttackWarning(t, battle);
        Radar(t, battle, player);
    }

    static void SoldierCounts(Transform parent)
    {
        var panelRect = new SceneObject("Soldiers Count", parent);
        // The two 380-wide counts split the 760 width, and 58 of text over 52 of bar leaves a gap
        // of 8 in the height of 118.
        panelRect.AddComponent(new UIRect()).At(new Vector2(0.5f, 1f), new Vector2(0, -196), new Vector2(760, 118));
        var p = panelRect.Transform;
        var left = HudBuilder.Text(p, "Left Count", "You 0", 46, PlayerSide);
        left.Rect.At(new Vector2(0f, 1f), Vector2.Zero, new Vector2(380, 58));
        left.Align = TextAlign.Left;
        var right = HudBuilder.Text(p, "Right Count", "0 Enemy", 46, EnemySide);
        right.Rect.At(new Vector2(1f, 1f), Vector2.Zero, new Vector2(380, 58));
        right.Align = TextAlign.Right;

        var barBack = HudBuilder.Image(p, "Bar", HudBuilder.Panel, ImageShape.RoundedRectangle);
        barBack.Rect.At(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(760, 52));
        // Half of the bar's height of 52, which makes its ends full half circles.
        barBack.CornerRadius = 26;
        barBack.RaycastTarget = false;
        // Both halves cover the whole bar and fill from opposite ends, so starting at 0.5 each
        // they meet in the middle.
        var leftSlider = Half(barBack.Transform, "Player Side", PlayerSide, SliderDirection.LeftToRight);
        var rightSlider = Half(barBack.Transform, "Enemy Side", EnemySide, SliderDirection.RightToLeft);
        var bar = barBack.SceneObject.AddComponent(new DoubleSidedProgressBar { LeftSlider = leftSlider, RightSlider = rightSlider });
        // The percentages are created after the halves so that they are drawn over them; "50%"
        // matches the halves' starting value.
        var leftPercent = HudBuilder.Text(barBack.Transform, "Left Percent", "50%", 34, Color.White);
        leftPercent.Rect.At(new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(160, 48));
        leftPercent.Align = TextAlign.Left;
        var rightPercent = HudBuilder.Text(barBack.Transform, "Right Percent", "50%", 34, Color.White);
        rightPercent.Rect.At(new Vector2(1f, 0.5f), new Vector2(-22, 0), new Vector2(160, 48));
        rightPercent.Align = TextAlign.Right;

        var panel = panelRect.AddComponent(new SoldiersCountPanel
        {
            ProgressBar = bar, LeftCountText = left, RightCountText = right, LeftPercent = leftPercent, RightPercent = rightPercent,
            LeftName = "You", RightName = "Enemy",
        });
        panelRect.AddComponent(new SoldiersCountUpdater { SoldiersCountPanel = panel });
    }

    static UISlider Half(Transform parent, string name, Color color, SliderDirection direction)
    {
        var o = new SceneObject(name, parent);
        // SizeOffset is set after Fill and takes 8 off each dimension, so in the 52-high bar a
        // half is 44 high and its corner radius of 22 again gives round ends.
        o.AddComponent(new UIRect()).Fill().SizeOffset = new Vector2(-8, -8);
        var fill = o.AddComponent(new UIImage { Color = color, Shape = ImageShape.RoundedRectangle, CornerRadius = 22, RaycastTarget = false, FillMethod = FillMethod.Horizontal });
        return o.AddComponent(new UISlider { Interactable = false, Direction = direction, Fill = fill, Value = 0.5f });
    }

    static void AttackButton(Transform parent, BattleParts battle)
    {
        var o = new SceneObject("Attack UI", parent);
        o.AddComponent(new UIRect()).Fill();
        var message = HudBuilder.Text(o.Transform, "Message", "", 78, Color.White);
        // The button below spans heights 250 to 420 from the bottom edge, so the message at 470
        // clears it by 50.
        message.Rect.At(new Vector2(0.5f, 0f), new Vector2(0, 470), new Vector2(1000, 110));
        message.Outline = 5f;
        message.SceneObject.SetActive(false);

        var back = HudBuilder.Image(o.Transform, "Attack Button", AttackRed, ImageShape.RoundedRectangle);
        back.Rect.At(new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(520, 170));
        back.CornerRadius = 48;
        back.Shadow = true;
        back.Outline = 4f;
        var button = back.SceneObject.AddComponent(new UIButton { TargetGraphic = back });
        var icon = HudBuilder.Image(back.Transform, "Icon", Color.White, ImageShape.Icon);
        icon.Icon = "soldier";
        // The icon lies on top of the button, so it lets presses through to the button's own
        // graphic.
        icon.RaycastTarget = false;
        icon.Rect.At(new Vector2(0f, 0.5f), new Vector2(44, 0), new Vector2(100, 100));
        var label = HudBuilder.Text(back.Transform, "Label", "ATTACK!", 76, Color.White);
        // Moved 46 right of centre to make room for the icon on the left.
        label.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(46, 0), new Vector2(360, 120));
        // Only the button and the message are hidden; their holder stays active because the
        // components added below live on it.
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
        // One strip per screen edge, in the order bottom, top, left, right. Min and Max are the
        // anchors, and Size is added to the stretch between them: 0 along the edge keeps the full
        // length, 28 across it is the thickness.
        var edges = new UIImage[4];
        (Vector2 Min, Vector2 Max, Vector2 Size)[] sides =
        [
            (new(0, 0), new(1, 0), new(0, 28)), (new(0, 1), new(1, 1), new(0, 28)),
            (new(0, 0), new(0, 1), new(28, 0)), (new(1, 0), new(1, 1), new(28, 0)),
        ];
        for (int i = 0; i < 4; i++)
        {
            // Alpha 0 keeps the border invisible until the feedback component raises it, up to
            // 0.6.
            var e = HudBuilder.Image(borderRoot.Transform, "Edge", new Color(1f, 0.12f, 0.1f, 0f), ImageShape.Rectangle);
            e.RaycastTarget = false;
            var r = e.Rect;
            // The pivot is the midpoint of the anchors, which puts it on the screen edge so the
            // strip grows inwards: the bottom one gets (0.5, 0) and extends upwards, the top one
            // (0.5, 1) and extends downwards.
            r.AnchorMin = sides[i].Min; r.AnchorMax = sides[i].Max; r.Pivot = (sides[i].Min + sides[i].Max) / 2f;
            r.AnchoredPosition = Vector2.Zero; r.SizeOffset = sides[i].Size;
            edges[i] = e;
        }
        var border = borderRoot.AddComponent(new ScreenWrongActionFeedback { Border = edges, BorderMaxAlpha = 0.6f });

        var panel = HudBuilder.Image(parent, "Attack Warning", new Color(0.55f, 0.08f, 0.07f, 0.9f), ImageShape.RoundedRectangle);
        panel.Rect.At(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(860, 210));
        panel.CornerRadius = 40;
        panel.Shadow = true;
        panel.RaycastTarget = false;
        var message = HudBuilder.Text(panel.Transform, "Message", "ENEMY ATTACK!", 92, new Color(1f, 0.9f, 0.3f));
        message.Rect.At(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(820, 120));
        message.Outline = 5f;
        var hint = HudBuilder.Text(panel.Transform, "Hint", "Hold the trench!", 48, Color.White);
        hint.Rect.At(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(820, 70));
        panel.SceneObject.SetActive(false);

        // The border goes to the warning, not to the controller, which therefore has a single
        // object to drive for both panel and red edges.
        var warning = panel.SceneObject.AddComponent(new EnemyAttackWarning { ScreenWrongActionFeedback = border, Container = panel.Rect, WarningMessage = message.Rect });
        // The controller stays on an active object: the panel itself is hidden between warnings.
        borderRoot.AddComponent(new EnemyAttackWarningController { EnemyAttackProbabilityHandler = battle.AttackDecision, EnemyAttackWarning = warning });
    }

    static void Radar(Transform parent, BattleParts battle, PlayerParts player)
    {
        var holder = new SceneObject("Radar", parent);
        holder.AddComponent(new UIRect()).Fill();
        // The pointer is a child of its own, so it can be moved or hidden while the full-screen
        // holder carrying RadarManager stays put.
        var arrowRoot = new SceneObject("Pointer", holder.Transform);
        var rect = arrowRoot.AddComponent(new UIRect()).At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        var disc = arrowRoot.AddComponent(new UIImage { Color = new Color(0.1f, 0.12f, 0.18f, 0.75f), Shape = ImageShape.Circle, RaycastTarget = false });
        var ring = HudBuilder.Image(arrowRoot.Transform, "Ring", HudBuilder.Accent, ImageShape.Ring);
        ring.Rect.Fill();
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        var arrow = HudBuilder.Image(arrowRoot.Transform, "Arrow", Color.White, ImageShape.Icon);
        arrow.Icon = "next";
        arrow.Rect.Fill();
        // Shrinks the arrow from 120 to 76, leaving a margin of 22 on each side for the ring
        // around it.
        arrow.Rect.SizeOffset = new Vector2(-44, -44);
        arrow.RaycastTarget = false;
        // The ring is passed twice: among the images that make up the pointer, and as the progress
        // display, which its radial fill allows.
        holder.AddComponent(new RadarManager
        {
            Target = battle.FrontMarker, Player = player.Player.Transform,
            Images = [disc, ring, arrow], RadarParent = rect, Progress = ring,
        });
    }
}
