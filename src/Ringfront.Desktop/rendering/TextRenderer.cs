/*
 * Turns strings into textured quads from a font atlas, and measures them. The constructor fills
 * the tables from code point to glyph; after that, measuring (LineWidth) and drawing (Glyphs) both
 * go through Glyph and Advance, so a line is drawn exactly as wide as it was measured. DrawBox
 * splits text at newlines, measures and aligns each line, and hands it to DrawLine, which puts
 * outline copies under the fill. Sizes are pixel heights, scaled against BaseSize.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// The game's font, loaded once at a large size with mipmaps, and drawn glyph by glyph so no
/// string is converted or copied per frame.
/// </summary>
public sealed unsafe class TextRenderer : IDisposable, Ringfront.Engine.Rendering.ITextMeasure
{
    public const string FontFile = "assets/fonts/DejaVuSans-Bold.ttf";
    const int LoadSize = 112;
    /// <summary>
    /// Code points below this index _fast directly and the rest go through _slow. The table takes
    /// 10,240 ints, and every entry of Extra falls inside it.
    /// </summary>
    const int FastRange = 0x2800;

    /// <summary>
    /// Symbols loaded besides the two ranges in the constructor. A character in neither place draws
    /// as the fallback glyph, so new interface text with a new symbol needs its code point here.
    /// </summary>
    static readonly int[] Extra =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
        0x2264, 0x2265, 0x221E, 0x00D7, 0x2605, 0x2606, 0x2665, 0x2713, 0x2717, 0x25B6, 0x25C0, 0x25CF,
    ];

    readonly Font _font;
    /// <summary>
    /// Set when loading from the file gave glyphs; it decides whether Dispose unloads the font.
    /// </summary>
    readonly bool _owned;
    readonly int[] _fast = new int[FastRange];
    readonly Dictionary<int, int> _slow = new();
    readonly Rectangle[] _recs;
    readonly GlyphInfo[] _glyphs;
    readonly int _fallback;

    public TextRenderer(string? path = null)
    {
        path ??= Path.Combine(AppContext.BaseDirectory, FontFile);
        if (File.Exists(path))
        {
            // The atlas holds just the code points asked for here: 95 of ASCII, 224 from 160 to
            // 383 and the 25 in Extra.
            var cps = new List<int>();
            for (int c = 32; c < 127; c++) cps.Add(c);
            for (int c = 160; c < 384; c++) cps.Add(c);
            cps.AddRange(Extra);
            var arr = cps.ToArray();
            _font = Raylib.LoadFontEx(path, LoadSize, arr, arr.Length);
            _owned = _font.GlyphCount > 0;
        }
        if (!_owned)
        {
            Console.Error.WriteLine($"[warn] font '{path}' could not be loaded: using the built-in pixel font");
            _font = Raylib.GetFontDefault();
        }
        else
        {
            // Generating mipmaps changes the texture struct, and _font is a readonly struct field,
            // so the texture is copied out, changed and put back through a second copy.
            var tex = _font.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            var f = _font;
            f.Texture = tex;
            _font = f;
        }
        _recs = new Rectangle[_font.GlyphCount];
        _glyphs = new GlyphInfo[_font.GlyphCount];
        // Zero is a valid glyph index, so -1 marks a code point the font lacks.
        Array.Fill(_fast, -1);
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            _recs[i] = _font.Recs[i];
            _glyphs[i] = _font.Glyphs[i];
            int cp = _glyphs[i].Value;
            if (cp >= 0 && cp < FastRange) _fast[cp] = i;
            else _slow[cp] = i;
        }
        // Needs both tables filled. A font without a question mark falls back to its first glyph.
        _fallback = Lookup('?');
        if (_fallback < 0) _fallback = 0;
        BaseSize = _font.BaseSize;
    }

    public float BaseSize { get; }

    int Lookup(int cp)
    {
        // The cast turns a negative number into a huge one, so one comparison checks both ends of
        // the table.
        if ((uint)cp < FastRange) return _fast[cp];
        return _slow.TryGetValue(cp, out int i) ? i : -1;
    }

    int Glyph(char c)
    {
        // Works on single UTF-16 units. A high surrogate lies past FastRange and normally finds
        // nothing, and the callers skip the low one, so a surrogate pair shows as one fallback
        // glyph.
        int i = Lookup(c);
        return i >= 0 ? i : _fallback;
    }

    float Advance(int g, float scale)
    {
        float a = _glyphs[g].AdvanceX;
        // A glyph with no advance of its own moves the pen by its atlas width; otherwise the next
        // letter would land on top of it.
        return (a == 0 ? _recs[g].Width : a) * scale;
    }

    /// <summary>Width in pixels of the line starting at <paramref name="start"/> (up to a newline).</summary>
    public float LineWidth(string text, int start, float pixelHeight, out int end) => LineWidth(text.AsSpan(), start, pixelHeight, out end);

    /// <summary>Width in pixels of the line starting at <paramref name="start"/> (up to a newline).</summary>
    public float LineWidth(ReadOnlySpan<char> text, int start, float pixelHeight, out int end)
    {
        float scale = pixelHeight / BaseSize, w = 0;
        int i = start;
        for (; i < text.Length && text[i] != '\n'; i++)
        {
            if (char.IsLowSurrogate(text[i])) continue;
            w += Advance(Glyph(text[i]), scale);
        }
        // Index of the newline, or the text's length on the last line; DrawBox resumes one past
        // it.
        end = i;
        return w;
    }

    float Ringfront.Engine.Rendering.ITextMeasure.LineWidth(ReadOnlySpan<char> line, float pixelHeight) => LineWidth(line, 0, pixelHeight, out _);

    public int LineCount(string text) => LineCount(text.AsSpan());

    public int LineCount(ReadOnlySpan<char> text)
    {
        // Newlines plus one: empty text counts as one line, and "a\n" as two.
        int n = 1;
        foreach (char c in text) if (c == '\n') n++;
        return n;
    }

    public static float LineSpacing(float pixelHeight) => pixelHeight * 1.12f;

    /// <summary>
    /// Draws text in a box (raylib pixels: origin top left) with alignment and an outline.
    /// <paramref name="hAlign"/>: 0 left, 0.5 centre, 1 right; <paramref name="vAlign"/>: 0 top, 0.5 middle, 1 bottom.
    /// </summary>
    public void DrawBox(string text, Rectangle box, float pixelHeight, float hAlign, float vAlign, RColor color, float outline, RColor outlineColor) =>
        DrawBox(text.AsSpan(), box, pixelHeight, hAlign, vAlign, color, outline, outlineColor);

    /// <summary>The same for text in a buffer of characters (text written each frame without making a string).</summary>
    public void DrawBox(ReadOnlySpan<char> text, Rectangle box, float pixelHeight, float hAlign, float vAlign, RColor color, float outline, RColor outlineColor)
    {
        if (text.IsEmpty || pixelHeight < 1f || color.A == 0) return;
        int lines = LineCount(text);
        float spacing = LineSpacing(pixelHeight);
        // The last line has no gap under it: three lines at 20 pixels take 20 + 2 × 22.4 = 64.8.
        float total = pixelHeight + (lines - 1) * spacing;
        float y = box.Y + (box.Height - total) * vAlign;
        int start = 0;
        // The comparison includes the length so that an empty line after a final newline is still
        // stepped through. The last line ends at the length, which puts start one past it and ends
        // the loop.
        while (start <= text.Length)
        {
            float w = LineWidth(text, start, pixelHeight, out int end);
            float x = box.X + (box.Width - w) * hAlign;
            DrawLine(text, start, end, new Vector2(x, y), pixelHeight, color, outline, outlineColor);
            y += spacing;
            start = end + 1;
        }
    }

    void DrawLine(ReadOnlySpan<char> text, int start, int end, Vector2 pos, float pixelHeight, RColor color, float outline, RColor outlineColor)
    {
        if (outline > 0.25f && outlineColor.A > 0)
        {
            // Eight offset copies make a round outline that reads well over any background.
            float o = outline, d = outline * 0.7071f;
            Glyphs(text, start, end, pos + new Vector2(-o, 0), pixelHeight, outlineColor);
            Glyphs(text, start, end, pos + new Vector2(o, 0), pixelHeight, outlineColor);
            Glyphs(text, start, end, pos + new Vector2(0, -o), pixelHeight, outlineColor);
            Glyphs(text, start, end, pos + new Vector2(0, o), pixelHeight, outlineColor);
            // The diagonal copies move by 0.7071 of the outline on each axis, which puts them as
            // far from the text as the straight ones.
            Glyphs(text, start, end, pos + new Vector2(-d, -d), pixelHeight, outlineColor);
            Glyphs(text, start, end, pos + new Vector2(d, -d), pixelHeight, outlineColor);
            Glyphs(text, start, end, pos + new Vector2(-d, d), pixelHeight, outlineColor);
            Glyphs(text, start, end, pos + new Vector2(d, d), pixelHeight, outlineColor);
        }
        Glyphs(text, start, end, pos, pixelHeight, color);
    }

    void Glyphs(ReadOnlySpan<char> text, int start, int end, Vector2 pos, float pixelHeight, RColor color)
    {
        float scale = pixelHeight / BaseSize;
        float pad = _font.GlyphPadding;
        float x = pos.X;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            if (char.IsLowSurrogate(c)) continue;
            int g = Glyph(c);
            // Blanks only move the pen.
            if (c != ' ' && c != '\t')
            {
                var r = _recs[g];
                var gi = _glyphs[g];
                // The source takes in the padding round the glyph, so filtered edges are not cut
                // off; the target shifts and grows by the same padding, scaled, so the glyph
                // itself stays in place.
                var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
                var dst = new Rectangle(x + (gi.OffsetX - pad) * scale, pos.Y + (gi.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, color);
            }
            x += Advance(g, scale);
        }
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }
}
