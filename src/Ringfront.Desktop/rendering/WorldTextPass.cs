/*
 * Draws the world's text labels in three steps: Draw projects each label through ViewMath and
 * drops what can't be seen, sorts the rest, then hands them to the TextRenderer. The item array is
 * kept between calls and doubles when full, so only its first _count entries belong to the current
 * call.
 */
using System.Numerics;
using Raylib_cs;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

namespace Ringfront.Desktop.Rendering;

/// <summary>The world's text labels over the finished scene, far to near, each sized by its depth.</summary>
sealed class WorldTextPass
{
    struct TextItem { public float Depth; public int Order; public WorldText Text; public Vector2 Pixel; public float Height; }

    /// <summary>
    /// Sorting order outranks depth: order 0 at depth 5 is drawn before order 1 at depth 50. Ties
    /// in both may come out either way, as the span sort is not stable.
    /// </summary>
    static readonly Comparison<TextItem> FarToNear = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth);

    readonly TextRenderer _text;
    TextItem[] _texts = new TextItem[32];
    int _count;

    public WorldTextPass(TextRenderer text) => _text = text;

    public void Draw(List<WorldText> texts, in FrameView v)
    {
        var screen = v.Screen;
        _count = 0;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.Exists() || string.IsNullOrEmpty(t.Text) || t.Color.A * t.Fade <= 0.001f) continue;
            if (!ViewMath.WorldToScreenTopLeft(v.ViewProjection, t.Transform.Position, screen, out var px, out float depth)) continue;
            float h = t.Size * v.Focal * 0.5f * screen.Y / depth;
            // The test is on the label's centre, so a screen's margin on each side keeps wide
            // labels whose middle is outside.
            if (h < 2f || px.X < -screen.X || px.X > 2 * screen.X || px.Y < -screen.Y || px.Y > 2 * screen.Y) continue;
            if (_count == _texts.Length) Array.Resize(ref _texts, _texts.Length * 2);
            _texts[_count++] = new TextItem { Depth = depth, Order = t.SortingOrder, Text = t, Pixel = px, Height = MathF.Min(h, screen.Y) };
        }
        _texts.AsSpan(0, _count).Sort(FarToNear);
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _texts[i];
            var t = it.Text;
            float w = it.Height * 40f;
            var box = new Rectangle(it.Pixel.X - w / 2, it.Pixel.Y - it.Height / 2, w, it.Height);
            // The layout's fade on top of the label's own alpha, for the letters and their outline alike.
            float fade = Math.Clamp(t.Fade, 0f, 1f);
            var color = t.Color.WithAlpha(t.Color.A * fade);
            var outline = t.OutlineColor.WithAlpha(t.OutlineColor.A * fade);
            _text.DrawBox(t.Text, box, it.Height, 0.5f, 0.5f, Colors.ToRaylib(color), MathF.Max(1f, it.Height * 0.07f), Colors.ToRaylib(outline));
        }
        // Drops the references so the reused array does not keep removed labels alive.
        for (int i = 0; i < _count; i++) _texts[i].Text = null!;
    }
}
