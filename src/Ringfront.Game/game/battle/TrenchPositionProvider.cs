using System.Numerics;
using Ringfront.Engine;
using ZenkaGames;

/// <summary>
/// The centre of the battlefield and the slot angles: soldiers stand on an arc of <see cref="Angle"/>
/// degrees centred on this object's forward direction, lower slots spread evenly over the arc first.
/// </summary>
public sealed class TrenchPositionProvider : Singleton<TrenchPositionProvider>
{
    float[] _placeholderAngles = [];

    public float Angle { get; set; } = 90f;
    public int InitialRowCount { get; set; } = 1;
    public int MaxAngleCount { get; set; } = 100;
    /// <summary>Local height of every slot.</summary>
    public float DefaultY { get; set; } = 1f;
    public IReadOnlyList<float> PlaceholderAngles => _placeholderAngles;

    protected override void Awake()
    {
        base.Awake();
        CalculateAngles();
        int first = Math.Min(InitialRowCount, _placeholderAngles.Length);
        if (first > 1) Array.Sort(_placeholderAngles, 0, first);
    }

    /// <summary>The two ends of the arc, then its middle, then the quarter points, then the eighths, and so on.</summary>
    public void CalculateAngles()
    {
        _placeholderAngles = new float[Math.Max(0, MaxAngleCount)];
        if (MaxAngleCount < 3) return;
        float half = Angle / 2f;
        _placeholderAngles[0] = -half;
        _placeholderAngles[1] = half;
        int n = 2;
        for (int level = 1; n < _placeholderAngles.Length; level++)
        {
            int points = 1 << (level - 1);
            float step = Angle / points;
            float first = -half + Angle / (1 << level);
            for (int j = 0; j < points && n < _placeholderAngles.Length; j++) _placeholderAngles[n++] = first + j * step;
        }
    }

    /// <summary>
    /// How many slots of the order stand in one row at <paramref name="radius"/>, no two closer than
    /// <paramref name="spacing"/>: the first 2^k + 1 slots are the arc cut into 2^k equal steps, so k
    /// is the most the arc's length allows (at least the two ends and the middle, at most the table).
    /// </summary>
    public int SlotsPerRow(float radius, float spacing)
    {
        if (_placeholderAngles.Length < 3) return Math.Max(1, _placeholderAngles.Length);
        float arc = Angle * MathUtil.Deg2Rad * MathF.Max(0f, radius);
        int steps = 2;
        while (steps * 2 + 1 <= _placeholderAngles.Length && arc / (steps * 2) >= spacing) steps *= 2;
        return steps + 1;
    }

    /// <summary>World position of slot <paramref name="index"/> (wrapping round) at <paramref name="radius"/>.</summary>
    public Vector3 GetPosition(int index, float radius)
    {
        int count = _placeholderAngles.Length;
        int k = ((index % count) + count) % count;
        return GetPosition(_placeholderAngles[k], radius);
    }

    /// <summary>World position of the point at <paramref name="angle"/> degrees and <paramref name="radius"/>, at the slot height.</summary>
    public Vector3 GetPosition(float angle, float radius)
    {
        float a = angle * MathUtil.Deg2Rad;
        return Transform.LocalToWorldPoint(new Vector3(MathF.Sin(a) * radius, DefaultY, MathF.Cos(a) * radius));
    }
}
