using System.Numerics;

namespace Ringfront.Engine.Hosts;

/// <summary>
/// A scripted finger for demos and long runs: it presses near the lower middle of the screen,
/// drags in a slowly turning direction for a few seconds, lets go for a moment, and starts again.
/// Hosts feed it into the same input path as a real pointer.
/// </summary>
public sealed class AutoplayFinger
{
    readonly GameRandom _random;
    float _strokeStart = 1f, _strokeBegan, _strokeEnd, _heading, _turn;
    bool _inStroke;
    Vector2 _origin;

    public AutoplayFinger(int seed = 1) { _random = new GameRandom(seed); }

    /// <summary>The finger at <paramref name="time"/> seconds (real time) on a screen of <paramref name="screen"/> pixels.</summary>
    public (Vector2 Position, bool Held) At(float time, Vector2 screen)
    {
        if (!_inStroke)
        {
            if (time < _strokeStart) return (_origin, false);
            _inStroke = true;
            _strokeBegan = time;
            _strokeEnd = time + _random.Range(2.5f, 6f);
            _origin = new Vector2(screen.X * 0.5f, screen.Y * 0.4f);
            _heading = _random.Range(0f, MathF.PI * 2f);
            _turn = _random.Range(-0.8f, 0.8f);
        }
        if (time >= _strokeEnd)
        {
            _inStroke = false;
            _strokeStart = time + _random.Range(0.3f, 1.2f);
            return (_origin, false);
        }
        float a = _heading + _turn * (time - _strokeBegan);
        float reach = MathF.Min(screen.X, screen.Y) * 0.12f;
        return (_origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach, true);
    }
}
