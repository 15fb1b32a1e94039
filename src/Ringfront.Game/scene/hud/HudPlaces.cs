using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;

/// <summary>
/// The places of the HUD, in canvas units, for a window wider than tall and for a portrait one. The
/// top row holds the money, the level and the settings' gear in both; the battle's count bar goes
/// to the top right corner in a wide window and under the level in a tall one, with the race of the
/// front under the right corner below it; the enemy's warning stands below the top row; the attack
/// button and the messages stand at the bottom, below the character's feet. The character itself, at the middle of the screen, keeps the middle clear.
/// </summary>
public static class HudPlaces
{
    static HudSpot Top(float x, float y, float w, float h) => new(new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(w, h));
    static HudSpot TopRight(float x, float y, float w, float h) => new(new Vector2(1f, 1f), new Vector2(x, y), new Vector2(w, h));
    static HudSpot TopLeft(float x, float y, float w, float h) => new(new Vector2(0f, 1f), new Vector2(x, y), new Vector2(w, h));
    static HudSpot Bottom(float x, float y, float w, float h) => new(new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(w, h));
    static HudSpot Middle(float x, float y, float w, float h) => new(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));

    public static readonly HudSpot SoldierCountsWide = TopRight(-40, -200, 460, 100), SoldierCountsTall = Top(0, -196, 760, 118);
    /// <summary>Under the race of the front on the right in a wide window; on the left under the count bar in a tall one, beside the race.</summary>
    public static readonly HudSpot NoticeWide = TopRight(-40, -544, 440, 64), NoticeTall = TopLeft(40, -330, 440, 64);
    public static readonly HudSpot WarningWide = Top(0, -200, 620, 150), WarningTall = Top(0, -540, 720, 170);
    public static readonly HudSpot AttackButtonWide = Bottom(0, 24, 440, 140), AttackButtonTall = Bottom(0, 250, 520, 170);
    /// <summary>The message line: a message starts here and rises 200 units, still below the character's feet.</summary>
    public static readonly HudSpot MessageWide = Bottom(0, 176, 1000, 84), MessageTall = Bottom(0, 470, 1000, 110);
    /// <summary>The first screen's hand swings beside the character, never over it.</summary>
    public static readonly HudSpot HandWide = Middle(300, 0, 180, 180), HandTall = Middle(260, 0, 180, 180);
    public static readonly HudSpot HintWide = Bottom(0, 60, 1100, 120), HintTall = Bottom(0, 80, 1000, 130);

    /// <summary>A place under <paramref name="parent"/> that moves to its spot for the window's orientation.</summary>
    public static SceneObject Place(Transform parent, string name, HudSpot wide, HudSpot tall)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent(new UIRect());
        o.AddComponent(new OrientedPlacement { Landscape = wide, Portrait = tall });
        return o;
    }

    /// <summary>Marks <paramref name="piece"/> as a panel of the layout, shown while <paramref name="graphic"/> shows (or its object, without one).</summary>
    public static HudPanel Panel(SceneObject piece, UIGraphic? graphic = null) =>
        piece.GetComponent<HudPanel>() ?? piece.AddComponent(new HudPanel { Graphic = graphic });
}
