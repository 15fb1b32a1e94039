using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;

/// <summary>
/// Builds the race of the front on the HUD, under the top right corner: three small bars (the
/// player's share of the enemy's front taken, the enemy's of the player's, and the player's best in
/// this area), each with a name chip and a knob at its end that wears a star while it leads.
/// </summary>
public static class FrontRaceBuilder
{
    /// <summary>Top right, below the tug of war even on a tall screen, so the two never meet.</summary>
    public static readonly Vector2 Place = new(-24, -340);
    const float Width = 330, RowHeight = 48, RowGap = 10, ChipWidth = 104, TrackHeight = 22, Knob = 40, Margin = 12;

    static readonly string[] Names = ["You", "Enemy", "Best"];
    static readonly Color[] BarColors = [new(0.36f, 0.7f, 0.3f), new(0.86f, 0.26f, 0.22f), HudBuilder.Accent];
    static readonly Color Track = new(1f, 1f, 1f, 0.22f);
    const string LeaderIcon = "race leader";

    /// <summary>A white star with a dark edge: it stands out on a knob of any colour.</summary>
    public static readonly VectorArt LeaderStar = Star(Star(new VectorArt(LeaderIcon), 0.5f, new Color(0.12f, 0.13f, 0.18f)), 0.4f, Color.White);

    public static FrontRace Build(Transform parent, BattleParts battle, EntireFightController fight, FightProgress progress)
    {
        World.Current.Render.Icons.Add(LeaderIcon, LeaderStar);
        var root = new SceneObject("Front Race", parent);
        float height = Names.Length * RowHeight + (Names.Length - 1) * RowGap;
        root.AddComponent(new UIRect()).At(new Vector2(1f, 1f), Place, new Vector2(Width + 2 * Margin, height + 2 * Margin));
        // A dim card under the bars keeps them readable over bright ground.
        root.AddComponent(new UIImage { Color = HudBuilder.Panel, Shape = ImageShape.RoundedRectangle, CornerRadius = 24, RaycastTarget = false });
        HudPlaces.Panel(root);
        var rows = new SceneObject("Rows", root.Transform);
        rows.AddComponent(new UIRect()).Fill().SizeOffset = new Vector2(-2 * Margin, -2 * Margin);

        LevelProgressController? playerBar = null;
        for (int i = 0; i < Names.Length; i++)
        {
            var bar = Row(rows.Transform, i);
            playerBar ??= bar;
        }

        // The rows exist before these are added: each takes the bars below it at creation.
        var bots = root.AddComponent(new BotProgressGroupValueSetter());
        root.AddComponent(new ProgressGroupColorChanger { Colors = BarColors });
        root.AddComponent(new ProgressGroupFirstPlaceHandler());
        return root.AddComponent(new FrontRace
        {
            FightProgress = progress, PlayerSquad = battle.Squad, PlayerSoldierContainer = battle.PlayerSoldiers,
            EntireFightController = fight, PlayerProgressBar = playerBar!, BotProgress = bots,
        });
    }

    static LevelProgressController Row(Transform parent, int index)
    {
        var row = new SceneObject(Names[index], parent);
        row.AddComponent(new UIRect()).At(new Vector2(0f, 1f), new Vector2(0, -index * (RowHeight + RowGap)), new Vector2(Width, RowHeight));

        var chip = Image(row.Transform, "Chip", ImageShape.RoundedRectangle);
        chip.Rect.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ChipWidth, RowHeight - 6));
        chip.CornerRadius = 14;
        var name = HudBuilder.Text(chip.Transform, "Name", Names[index], 28, Color.White);
        name.Rect.Fill();

        var track = Image(row.Transform, "Track", ImageShape.RoundedRectangle);
        track.Color = Track;
        track.CornerRadius = TrackHeight / 2;
        // Half a knob of room at each end, so the knob stays on the track at 0 and at 1.
        track.Rect.At(new Vector2(1f, 0.5f), new Vector2(-Knob / 2, 0), new Vector2(Width - ChipWidth - 12 - Knob, TrackHeight));
        var fill = Image(track.Transform, "Fill", ImageShape.RoundedRectangle);
        fill.Rect.Fill();
        fill.Rect.SizeOffset = new Vector2(-6, -6);
        fill.CornerRadius = (TrackHeight - 6) / 2;
        fill.FillMethod = FillMethod.Horizontal;

        var knob = Image(track.Transform, "Knob", ImageShape.Circle);
        knob.Rect.At(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Knob, Knob));
        knob.Rect.Pivot = new Vector2(0.5f, 0.5f);
        knob.Outline = 3f;
        knob.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        var first = Image(knob.Transform, "First Place", ImageShape.Icon);
        first.Icon = LeaderIcon;
        first.Rect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Knob + 8, Knob + 8));
        var other = Image(knob.Transform, "Other Place", ImageShape.Circle);
        other.Color = new Color(1f, 1f, 1f, 0.9f);
        other.Rect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(12, 12));

        var slider = track.SceneObject.AddComponent(new UISlider { Interactable = false, Fill = fill, Handle = knob.Rect });
        var bar = track.SceneObject.AddComponent(new LevelProgressController { LevelSlider = slider });
        row.AddComponent(new ProgressColorChanger { ProgressFillImage = fill, ProgressPositionIndicator = knob, ProgressPositionSecondaryIndicator = chip });
        row.AddComponent(new ProgressFirstPlaceChanger { FirstPlaceIndicator = first.Transform, OtherPlaceIndicator = other.Transform });
        return bar;
    }

    /// <summary>A five-pointed star of outer radius <paramref name="radius"/>, point up, as ten slices from its centre.</summary>
    static VectorArt Star(VectorArt art, float radius, Color color)
    {
        float inner = radius * 0.45f;
        for (int i = 0; i < 10; i++)
        {
            float a0 = (i * 36 - 90) * MathUtil.Deg2Rad, a1 = ((i + 1) * 36 - 90) * MathUtil.Deg2Rad;
            float r0 = i % 2 == 0 ? radius : inner, r1 = i % 2 == 0 ? inner : radius;
            art.Triangle(0, 0.03f, r0 * MathF.Cos(a0), 0.03f + r0 * MathF.Sin(a0), r1 * MathF.Cos(a1), 0.03f + r1 * MathF.Sin(a1), color);
        }
        return art;
    }

    // Nothing of the race catches a press: a finger on it still walks the character.
    static UIImage Image(Transform parent, string name, ImageShape shape)
    {
        var image = HudBuilder.Image(parent, name, Color.White, shape);
        image.RaycastTarget = false;
        return image;
    }
}
