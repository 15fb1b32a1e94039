/*
 * Turns icon names, ids and game-supplied pictures into raylib draw calls. Each public Draw first
 * calls Place, which stores the centre, scale and tint of the target box in fields; the small
 * piece methods then read those fields to turn unit coordinates into pixels and unit colours into
 * tinted ones. DrawShadow runs the same Draw with a flag set that makes Col answer one flat
 * colour, so a shadow has the shape of its icon. As this state lives in the instance, one drawing
 * has to finish before the next begins.
 */
using System.Numerics;
using Raylib_cs;
using Ringfront.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// The built-in icons, and the pictures the game supplies, drawn from shapes in a unit square
/// (y down, centre at the origin) so they stay sharp at any size. Each icon's own colours are
/// multiplied by the image colour.
/// </summary>
public sealed class Icons
{
    readonly TextRenderer _text;
    /// <summary>
    /// Centre of the current box in pixels, written by Place and read by P and Rr; a piece drawn
    /// before Place would land where the last icon was.
    /// </summary>
    Vector2 _c;
    float _s;
    RColor _tint;
    /// <summary>
    /// While true, Col ignores both the piece's own colour and the tint. The DrawShadow methods set
    /// it around a single Draw call and clear it afterwards, so ordinary drawing finds it false.
    /// </summary>
    bool _mono;
    RColor _monoColor;
    /// <summary>
    /// Reused by each ellipse to avoid an allocation per shape. Ellipse fills 38 entries (a centre
    /// and 37 rim points), so raising its step count beyond 38 needs a larger array.
    /// </summary>
    readonly Vector2[] _fan = new Vector2[40];

    public Icons(TextRenderer text) => _text = text;

    /// <summary>
    /// Matching is exact and case-sensitive. Null and names not listed give Unknown, which Draw
    /// shows as a plain rounded square rather than failing.
    /// </summary>
    public static IconId Resolve(string? name) => name switch
    {
        "hand" => IconId.Hand,
        "vibration_on" => IconId.VibrationOn,
        "vibration_off" => IconId.VibrationOff,
        "coin" => IconId.Coin,
        "pause" => IconId.Pause,
        "play" => IconId.Play,
        "replay" => IconId.Replay,
        "next" => IconId.Next,
        "star" => IconId.Star,
        "check" => IconId.Check,
        "close" => IconId.Close,
        "plus" => IconId.Plus,
        "lock" => IconId.Lock,
        "settings" => IconId.Settings,
        "heart" => IconId.Heart,
        "home" => IconId.Home,
        _ => IconId.Unknown,
    };

    /// <summary>The icon's silhouette in one colour (drop shadows).</summary>
    public void DrawShadow(IconId id, Rectangle box, RColor color)
    {
        // The flag and colour must be set before Draw, because Col reads them for each piece. The
        // white passed as tint has no effect on those pieces.
        _mono = true; _monoColor = color;
        Draw(id, box, RColor.White);
        _mono = false;
    }

    /// <summary>A picture's silhouette in one colour (drop shadows).</summary>
    public void DrawShadow(VectorArt art, Rectangle box, RColor color)
    {
        _mono = true; _monoColor = color;
        Draw(art, box, RColor.White);
        _mono = false;
    }

    /// <summary>Draws a picture the game supplied, shape by shape.</summary>
    public void Draw(VectorArt art, Rectangle box, RColor tint)
    {
        // Has to come before the loop, since the conversions below use the centre and scale it
        // stores.
        Place(box, tint);
        var shapes = art.Shapes;
        // List order is paint order: later shapes cover earlier ones.
        for (int i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var c = s.Color;
            switch (s.Kind)
            {
                case VectorShapeKind.Box: Rr(s.A.X, s.A.Y, s.B.X, s.B.Y, s.Size, c.R, c.G, c.B, c.A); break;
                case VectorShapeKind.Ellipse:
                    // Radii that differ by less than 0.0001 count as equal and take the circle
                    // route; others need the fan, which scales x and y separately.
                    if (MathF.Abs(s.B.X - s.B.Y) < 1e-4f) Circle(s.A.X, s.A.Y, s.B.X, c.R, c.G, c.B, c.A);
                    else Ellipse(s.A, s.B, Col(c.R, c.G, c.B, c.A));
                    break;
                case VectorShapeKind.Arc:
                    // For an arc, B.X is the inner and B.Y the outer radius. Without an inner
                    // radius the shape is a pie slice, so a sector is drawn instead of a ring.
                    if (s.B.X <= 0f) Raylib.DrawCircleSector(P(s.A.X, s.A.Y), s.B.Y * _s, s.From, s.To, 36, Col(c.R, c.G, c.B, c.A));
                    else Ring(s.A.X, s.A.Y, s.B.X, s.B.Y, s.From, s.To, c.R, c.G, c.B, c.A);
                    break;
                case VectorShapeKind.Triangle: Tri(s.A.X, s.A.Y, s.B.X, s.B.Y, s.C.X, s.C.Y, c.R, c.G, c.B, c.A); break;
                case VectorShapeKind.Line: Line(s.A.X, s.A.Y, s.B.X, s.B.Y, s.Size, c.R, c.G, c.B, c.A); break;
            }
        }
    }

    void Place(Rectangle box, RColor tint)
    {
        // The shorter side sets the scale, so the picture keeps its proportions and is centred
        // along the longer side. A 200 by 100 box at (0, 0) gives scale 100 and centre (100, 50),
        // and the unit square then spans x from 50 to 150.
        _s = MathF.Min(box.Width, box.Height);
        _c = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        _tint = tint;
    }

    unsafe void Ellipse(Vector2 centre, Vector2 radii, RColor color)
    {
        const int Steps = 36;
        var c = P(centre.X, centre.Y);
        _fan[0] = c;
        // The loop includes i = Steps, which repeats the first rim point at a full turn; without
        // it the last of the 36 wedges would stay open.
        for (int i = 0; i <= Steps; i++)
        {
            float a = MathF.Tau * i / Steps;
            _fan[i + 1] = c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y) * _s;
        }
        fixed (Vector2* p = _fan) Raylib.DrawTriangleFan(p, Steps + 2, color);
    }

    public void Draw(IconId id, Rectangle box, RColor tint)
    {
        Place(box, tint);
        switch (id)
        {
            case IconId.Hand: Hand(); break;
            case IconId.VibrationOn: Phone(true); break;
            case IconId.VibrationOff: Phone(false); break;
            case IconId.Coin: Coin(); break;
            case IconId.Pause:
                Rr(-0.25f, -0.3f, -0.07f, 0.3f, 0.5f, 1, 1, 1);
                Rr(0.07f, -0.3f, 0.25f, 0.3f, 0.5f, 1, 1, 1);
                break;
            case IconId.Play: Tri(-0.2f, -0.3f, 0.3f, 0f, -0.2f, 0.3f, 1, 1, 1); break;
            case IconId.Replay: Replay(); break;
            case IconId.Next:
                Tri(-0.27f, -0.28f, 0.13f, 0f, -0.27f, 0.28f, 1, 1, 1);
                Rr(0.15f, -0.28f, 0.26f, 0.28f, 0.5f, 1, 1, 1);
                break;
            case IconId.Star: Star(0, 0, 0.46f, 0.2f, 1f, 0.84f, 0.2f); break;
            case IconId.Check:
                Line(-0.3f, 0.02f, -0.08f, 0.24f, 0.12f, 1, 1, 1);
                Line(-0.08f, 0.24f, 0.32f, -0.22f, 0.12f, 1, 1, 1);
                // The strokes have flat ends and would leave a notch at the corner; a disc of half
                // their thickness (0.12 / 2) fills it.
                Circle(-0.08f, 0.24f, 0.06f, 1, 1, 1);
                break;
            case IconId.Close:
                Line(-0.26f, -0.26f, 0.26f, 0.26f, 0.12f, 1, 1, 1);
                Line(-0.26f, 0.26f, 0.26f, -0.26f, 0.12f, 1, 1, 1);
                break;
            case IconId.Plus:
                Rr(-0.07f, -0.32f, 0.07f, 0.32f, 0.5f, 1, 1, 1);
                Rr(-0.32f, -0.07f, 0.32f, 0.07f, 0.5f, 1, 1, 1);
                break;
            case IconId.Lock:
                // With y running down, 180 to 360 degrees is the upper half of the ring. The two
                // legs below span 0.13 to 0.22, the same as its radii, so they continue it
                // straight down, and the body is drawn afterwards to cover their lower ends.
                Ring(0, -0.1f, 0.13f, 0.22f, 180, 360, 0.8f, 0.8f, 0.85f);
                Rr(-0.22f, -0.12f, -0.13f, 0.02f, 0, 0.8f, 0.8f, 0.85f);
                Rr(0.13f, -0.12f, 0.22f, 0.02f, 0, 0.8f, 0.8f, 0.85f);
                Rr(-0.3f, -0.02f, 0.3f, 0.4f, 0.25f, 1f, 0.8f, 0.25f);
                Circle(0, 0.15f, 0.06f, 0.45f, 0.32f, 0.08f);
                break;
            case IconId.Settings: Gear(); break;
            case IconId.Heart:
                Circle(-0.15f, -0.1f, 0.19f, 0.95f, 0.25f, 0.3f);
                Circle(0.15f, -0.1f, 0.19f, 0.95f, 0.25f, 0.3f);
                // The triangle's top edge runs through both discs and nearly reaches their outer
                // sides (0.33 against 0.15 + 0.19 = 0.34), so the three pieces read as one
                // outline.
                Tri(-0.33f, -0.02f, 0.33f, -0.02f, 0f, 0.36f, 0.95f, 0.25f, 0.3f);
                break;
            case IconId.Home:
                Tri(-0.4f, -0.02f, 0f, -0.4f, 0.4f, -0.02f, 1, 1, 1);
                Rr(-0.28f, -0.06f, 0.28f, 0.36f, 0.1f, 1, 1, 1);
                Rr(-0.08f, 0.12f, 0.08f, 0.36f, 0.2f, 0.35f, 0.35f, 0.4f);
                break;
            default:
                Rr(-0.4f, -0.4f, 0.4f, 0.4f, 0.4f, 1, 1, 1);
                break;
        }
    }

    // ---- pieces ------------------------------------------------------------------------------

    RColor Col(float r, float g, float b, float a = 1f)
    {
        // Returned whole, alpha included, so translucent pieces are as strong in a shadow as solid
        // ones.
        if (_mono) return _monoColor;
        // Components are shares from 0 to 1 of the tint's bytes, and the cast drops the fraction:
        // 0.84 under a tint of 255 gives 214.
        return new RColor((byte)(r * _tint.R), (byte)(g * _tint.G), (byte)(b * _tint.B), (byte)(a * _tint.A));
    }

    Vector2 P(float x, float y) => _c + new Vector2(x, y) * _s;

    /// <summary>
    /// Takes two opposite corners, the smaller coordinates first, as width and height come from
    /// their difference. The rounding is a share of the shorter side, where 1 makes fully round
    /// ends and 0 or less a plain rectangle.
    /// </summary>
    void Rr(float x0, float y0, float x1, float y1, float round, float r, float g, float b, float a = 1f)
    {
        var rec = new Rectangle(_c.X + x0 * _s, _c.Y + y0 * _s, (x1 - x0) * _s, (y1 - y0) * _s);
        if (round <= 0) Raylib.DrawRectangleRec(rec, Col(r, g, b, a));
        else Raylib.DrawRectangleRounded(rec, round, 8, Col(r, g, b, a));
    }

    void Circle(float x, float y, float radius, float r, float g, float b, float a = 1f) =>
        Raylib.DrawCircleSector(P(x, y), radius * _s, 0, 360, 36, Col(r, g, b, a));

    /// <summary>
    /// Angles are in degrees from the right, growing clockwise on screen because y runs down; the
    /// radii are unit lengths scaled here.
    /// </summary>
    void Ring(float x, float y, float inner, float outer, float a0, float a1, float r, float g, float b, float a = 1f) =>
        Raylib.DrawRing(P(x, y), inner * _s, outer * _s, a0, a1, 36, Col(r, g, b, a));

    void Tri(float ax, float ay, float bx, float by, float cx, float cy, float r, float g, float b, float a = 1f) =>
        Raylib.DrawTriangle(P(ax, ay), P(bx, by), P(cx, cy), Col(r, g, b, a));

    void Line(float ax, float ay, float bx, float by, float thick, float r, float g, float b, float a = 1f) =>
        Raylib.DrawLineEx(P(ax, ay), P(bx, by), thick * _s, Col(r, g, b, a));

    /// <summary>
    /// A line with a disc of half its thickness at each end, which gives the round tips a plain
    /// line lacks.
    /// </summary>
    void Capsule(float ax, float ay, float bx, float by, float thick, float r, float g, float b)
    {
        Line(ax, ay, bx, by, thick, r, g, b);
        Circle(ax, ay, thick / 2, r, g, b);
        Circle(bx, by, thick / 2, r, g, b);
    }

    void Star(float x, float y, float outer, float inner, float r, float g, float b)
    {
        for (int i = 0; i < 5; i++)
        {
            // Tips stand 72 degrees apart, starting at -90, which is straight up, with the valleys
            // 36 degrees to either side. Each tip takes two triangles from the centre, one per
            // valley, so ten fill the star.
            float a0 = (-90 + i * 72) * MathF.PI / 180f, am = a0 + 36 * MathF.PI / 180f, am2 = a0 - 36 * MathF.PI / 180f;
            Tri(x, y, x + MathF.Cos(am2) * inner, y + MathF.Sin(am2) * inner, x + MathF.Cos(a0) * outer, y + MathF.Sin(a0) * outer, r, g, b);
            Tri(x, y, x + MathF.Cos(a0) * outer, y + MathF.Sin(a0) * outer, x + MathF.Cos(am) * inner, y + MathF.Sin(am) * inner, r, g, b);
        }
    }

    // A pointing hand, index finger up, white with a dark edge: the swipe tutorial's finger.
    void Hand()
    {
        for (int pass = 0; pass < 2; pass++)
        {
            // The first pass draws each part dark and grown by 0.035, the second draws them light
            // at true size on top. Finishing the whole dark pass first leaves the edge only around
            // the hand, not between overlapping fingers and palm. The thumb adds twice the margin
            // because its thickness counts both sides.
            float e = pass == 0 ? 0.035f : 0f;
            float k = pass == 0 ? 0.13f : 1f;
            float kc = pass == 0 ? 0.13f : 0.86f;
            Capsule(-0.14f, 0.22f, -0.3f, 0.02f, 0.14f + 2 * e, k, k, k);                  // thumb
            Rr(-0.12f - e, -0.47f - e, 0.05f + e, 0.1f, 1f, k, k, k);                       // index finger
            Rr(0.03f - e, -0.13f - e, 0.18f + e, 0.12f, 1f, k, k, k);                       // middle
            Rr(0.15f - e, -0.09f - e, 0.29f + e, 0.14f, 1f, k, k, k);                       // ring
            Rr(0.26f - e, -0.03f - e, 0.38f + e, 0.17f, 1f, k, k, k);                       // little
            Rr(-0.16f - e, 0.0f - e, 0.38f + e, 0.38f + e, 0.45f, k, k, k);                  // palm
            Rr(-0.08f - e, 0.34f - e, 0.34f + e, 0.5f + e, 0.3f, kc, kc, pass == 0 ? kc : 0.95f); // cuff
        }
        // Knuckle creases.
        Line(0.03f, 0.08f, 0.03f, 0.13f, 0.02f, 0.6f, 0.6f, 0.65f);
        Line(0.16f, 0.1f, 0.16f, 0.15f, 0.02f, 0.6f, 0.6f, 0.65f);
        Line(0.27f, 0.12f, 0.27f, 0.17f, 0.02f, 0.6f, 0.6f, 0.65f);
    }

    void Phone(bool on)
    {
        Rr(-0.17f, -0.33f, 0.17f, 0.33f, 0.35f, 1, 1, 1);
        Rr(-0.12f, -0.25f, 0.12f, 0.22f, 0.15f, 0.18f, 0.2f, 0.26f, 0.85f);
        Circle(0, 0.275f, 0.025f, 0.18f, 0.2f, 0.26f, 0.85f);
        if (on)
        {
            // Two waves on each side: the arcs around 0 degrees lie to the right of the phone,
            // those around 180 to the left.
            Ring(0, 0, 0.24f, 0.29f, -40, 40, 1, 1, 1);
            Ring(0, 0, 0.35f, 0.4f, -35, 35, 1, 1, 1);
            Ring(0, 0, 0.24f, 0.29f, 140, 220, 1, 1, 1);
            Ring(0, 0, 0.35f, 0.4f, 145, 215, 1, 1, 1);
        }
        else
        {
            // The wide dark stroke goes first, so the narrower red one leaves a dark border of
            // (0.13 - 0.07) / 2 = 0.03 on either side, which separates it from the phone.
            Line(-0.34f, -0.34f, 0.34f, 0.34f, 0.13f, 0.15f, 0.15f, 0.2f);
            Line(-0.34f, -0.34f, 0.34f, 0.34f, 0.07f, 0.95f, 0.3f, 0.25f);
        }
    }

    void Coin()
    {
        // Set 0.03 lower than the face drawn next, so only a crescent of it shows below, as the
        // coin's rim.
        Circle(0, 0.03f, 0.45f, 0.62f, 0.4f, 0.05f);
        Circle(0, 0, 0.45f, 0.86f, 0.6f, 0.1f);
        Circle(0, 0, 0.37f, 1f, 0.8f, 0.22f);
        Ring(0, 0, 0.3f, 0.33f, 0, 360, 0.86f, 0.6f, 0.1f);
        Ring(0, 0, 0.39f, 0.42f, 200, 250, 1f, 0.95f, 0.7f, 0.8f);
        // The discs already fill the silhouette, and leaving out the text spares a shadow the
        // extra call.
        if (!_mono)
        {
            float h = _s * 0.46f;
            var box = new Rectangle(_c.X - _s / 2, _c.Y - h / 2 - _s * 0.02f, _s, h);
            _text.DrawBox("$", box, h, 0.5f, 0.5f, Col(0.8f, 0.52f, 0.06f), 0, default);
        }
    }

    void Replay()
    {
        // The ring covers 300 degrees and leaves a gap from -105 to -45, at the top. The arrowhead
        // sits on the -45 end, centred on the band's middle radius (0.22 + 0.32) / 2 = 0.27, and
        // points into the gap.
        Ring(0, 0, 0.22f, 0.32f, -45, 255, 1, 1, 1);
        float a = -45f * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tangent = new Vector2(MathF.Sin(a), -MathF.Cos(a)); // the way the arrow turns (anticlockwise on screen)
        var p = radial * 0.27f;
        var tip = p + tangent * 0.15f;
        var b0 = p + radial * 0.15f;
        var b1 = p - radial * 0.15f;
        Tri(b0.X, b0.Y, tip.X, tip.Y, b1.X, b1.Y, 1, 1, 1);
    }

    void Gear()
    {
        // Four bars through the centre, turned by 45 degrees each, make eight teeth. The origin
        // passed is half the bar's size, so each turns about its middle. Teeth reach 0.42 and the
        // disc 0.32, so 0.1 stands out; the hole is painted on, not cut.
        var c = P(0, 0);
        for (int i = 0; i < 4; i++)
            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, 0.16f * _s, 0.84f * _s), new Vector2(0.08f * _s, 0.42f * _s), i * 45f, Col(1, 1, 1));
        Circle(0, 0, 0.32f, 1, 1, 1);
        Circle(0, 0, 0.13f, 0.25f, 0.27f, 0.32f, 0.9f);
    }
}
