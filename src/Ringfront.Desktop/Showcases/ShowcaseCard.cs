using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.UI;

namespace Ringfront.Desktop.Showcases;

/// <summary>The card in a showcase's top left corner: its name and a line on what it shows.</summary>
public static class ShowcaseCard
{
    /// <summary>Adds the card on a canvas of its own and returns the canvas, for more of the showcase's interface.</summary>
    public static Canvas Add(string title, string caption)
    {
        var canvas = UIFactory.Canvas("Showcase Card", new Vector2(1280, 720), sortingOrder: 5);
        float width = MathF.Max(360f, 11.5f * caption.Length + 48f);
        var card = UIFactory.Image(canvas.Transform, "Card", new Vector2(0, 1), new Vector2(24, -24), new Vector2(width, 96), new Color(0.08f, 0.1f, 0.14f, 0.72f));
        card.RaycastTarget = false;
        card.CornerRadius = 18f;
        var name = UIFactory.Text(card.Transform, "Title", title, new Vector2(0, 1), new Vector2(22, -10), new Vector2(width - 44, 46), 36);
        name.Align = TextAlign.Left;
        var line = UIFactory.Text(card.Transform, "Caption", caption, new Vector2(0, 0), new Vector2(22, 10), new Vector2(width - 44, 34), 22);
        line.Align = TextAlign.Left;
        line.Color = new Color(0.86f, 0.9f, 0.96f);
        return canvas;
    }
}
