using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;

namespace Ringfront.Desktop.Showcases;

/// <summary>
/// The card in a showcase's top left corner: its name and a line or two on what it shows (a new line
/// at each '\n'). Sized to its longest line, and no wider than a portrait window.
/// </summary>
public static class ShowcaseCard
{
    const float TitleHeight = 46f, LineHeight = 30f, Margin = 22f, CharWidth = 11.5f;

    /// <summary>Adds the card on a canvas of its own and returns the canvas, for more of the showcase's interface.</summary>
    public static Canvas Add(string title, string caption)
    {
        var canvas = UIFactory.Canvas("Showcase Card", new Vector2(1280, 720), sortingOrder: 5);
        var lines = caption.Split('\n');
        int longest = title.Length * 18 / 12;
        foreach (var l in lines) longest = Math.Max(longest, l.Length);
        float width = Math.Clamp(CharWidth * longest + 2 * Margin + 4, 360f, 680f);
        float height = 14 + TitleHeight + LineHeight * lines.Length + 14;
        var card = UIFactory.Image(canvas.Transform, "Card", new Vector2(0, 1), new Vector2(20, -20), new Vector2(width, height), new Color(0.08f, 0.1f, 0.14f, 0.72f));
        card.RaycastTarget = false;
        card.CornerRadius = 18f;
        var name = UIFactory.Text(card.Transform, "Title", title, new Vector2(0, 1), new Vector2(Margin, -10), new Vector2(width - 2 * Margin, TitleHeight), 36);
        name.Align = TextAlign.Left;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = UIFactory.Text(card.Transform, "Caption", lines[i], new Vector2(0, 1), new Vector2(Margin, -14 - TitleHeight - LineHeight * i), new Vector2(width - 2 * Margin, LineHeight), 22);
            line.Align = TextAlign.Left;
            line.Color = new Color(0.86f, 0.9f, 0.96f);
        }
        return canvas;
    }
}
