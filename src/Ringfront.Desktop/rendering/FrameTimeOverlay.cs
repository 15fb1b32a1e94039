using System.Diagnostics;
using Raylib_cs;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// The frame time in a corner of the window (--fps): frames per second, the mean time from the
/// start of one frame to the next, and the worst frame, over the last half second. The line is
/// written into a buffer of characters, so showing it costs no memory per frame.
/// </summary>
public sealed class FrameTimeOverlay
{
    const double WindowSeconds = 0.5;
    readonly TextRenderer _text;
    readonly char[] _line = new char[64];
    int _length;
    long _last, _windowStart, _worst;
    int _frames;

    public FrameTimeOverlay(TextRenderer text) { _text = text; }

    /// <summary>Call once at the start of every frame.</summary>
    public void FrameStarted()
    {
        long now = Stopwatch.GetTimestamp();
        if (_last == 0) { _last = _windowStart = now; return; }
        _worst = Math.Max(_worst, now - _last);
        _last = now;
        _frames++;
        long span = now - _windowStart;
        if (span < WindowSeconds * Stopwatch.Frequency) return;
        double ms = span * 1000.0 / Stopwatch.Frequency / _frames;
        double worst = _worst * 1000.0 / Stopwatch.Frequency;
        Write(1000.0 / ms, ms, worst);
        _windowStart = now;
        _frames = 0;
        _worst = 0;
    }

    void Write(double fps, double ms, double worst)
    {
        var s = _line.AsSpan();
        int n = 0;
        Append(s, ref n, fps, "F0");
        Append(s, ref n, " fps  ");
        Append(s, ref n, ms, "F1");
        Append(s, ref n, " ms  worst ");
        Append(s, ref n, worst, "F1");
        Append(s, ref n, " ms");
        _length = n;
    }

    static void Append(Span<char> s, ref int n, double value, string format)
    {
        if (value.TryFormat(s[n..], out int written, format, System.Globalization.CultureInfo.InvariantCulture)) n += written;
    }

    static void Append(Span<char> s, ref int n, string text)
    {
        if (text.AsSpan().TryCopyTo(s[n..])) n += text.Length;
    }

    /// <summary>Draws the line in the top left corner (call between the canvases and the end of drawing).</summary>
    public void Draw()
    {
        if (_length == 0) return;
        float h = MathF.Max(14f, Raylib.GetRenderHeight() / 40f);
        var box = new Rectangle(h * 0.6f, Raylib.GetRenderHeight() - h * 2f, h * 30f, h * 1.4f);
        _text.DrawBox(_line.AsSpan(0, _length), box, h, 0f, 0.5f, new Raylib_cs.Color(255, 255, 255, 255), MathF.Max(1f, h * 0.08f), new Raylib_cs.Color(0, 0, 0, 200));
    }
}
