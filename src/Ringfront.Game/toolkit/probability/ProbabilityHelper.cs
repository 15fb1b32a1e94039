using Ringfront.Engine;

namespace ZenkaGames.Probability;

/// <summary>
/// Values with weights; <see cref="GetRandomValue"/> picks one in proportion to its weight. The
/// order of the pairs matters: the draw walks them in order.
/// </summary>
public sealed class ProbabilityHelper<T>
{
    readonly List<ProbabilityPair<T>> _probabilityPairs = new();
    float _sum;

    public int Count => _probabilityPairs.Count;
    public IReadOnlyList<ProbabilityPair<T>> Pairs => _probabilityPairs;

    /// <summary>The total weight (negative weights lower it).</summary>
    public float Sum
    {
        get
        {
            float sum = 0;
            for (int i = 0; i < _probabilityPairs.Count; i++)
            {
                ProbabilityValidator.Validate(_probabilityPairs[i]);
                sum += _probabilityPairs[i].Probability;
            }
            _sum = sum;
            return sum;
        }
    }

    /// <summary>A draw in [0, Sum], both ends included; a draw of exactly Sum finds no pair and gives the no-value result.</summary>
    public T? GetRandomValue() => GetValueByProbability(World.Current.Random.Range(0f, Sum));

    /// <summary>The first pair whose weight exceeds what is left of <paramref name="probability"/>; default when none does.</summary>
    public T? GetValueByProbability(float probability)
    {
        for (int i = 0; i < _probabilityPairs.Count; i++)
        {
            var pair = _probabilityPairs[i];
            if (IsProbabilityMatching(pair.Probability, probability)) return pair.Value;
            probability -= pair.Probability;
        }
        return default;
    }

    public bool IsProbabilityMatching(float probability, float value) => value < probability;

    public void AddProbability(T value, float probability)
    {
        ProbabilityValidator.Validate(probability);
        _probabilityPairs.Add(new ProbabilityPair<T>("", value, probability));
    }

    public void AddProbability(ProbabilityPair<T> pair)
    {
        ProbabilityValidator.Validate(pair);
        _probabilityPairs.Add(pair);
    }

    /// <summary>Sets the weight of the first pair holding <paramref name="value"/>; fails when none does.</summary>
    public void SetProbability(T value, float probability)
    {
        ProbabilityValidator.Validate(probability);
        _probabilityPairs[IndexOf(value)].Probability = probability;
    }

    public void SetProbability(ProbabilityPair<T> pair) => SetProbability(pair.Value, pair.Probability);

    public float GetProbability(T value) => _probabilityPairs[IndexOf(value)].Probability;

    public bool HasProbabilityForValue(T value) => Find(value) >= 0;

    public bool HasAnyProbability()
    {
        for (int i = 0; i < _probabilityPairs.Count; i++)
            if (_probabilityPairs[i].Probability > 0) return true;
        return false;
    }

    public void Iterate(Action<ProbabilityPair<T>, int> action)
    {
        for (int i = 0; i < _probabilityPairs.Count; i++) action(_probabilityPairs[i], i);
    }

    /// <summary>New pairs with the same values and weights, in order; labels are not copied.</summary>
    public ProbabilityHelper<T> Clone()
    {
        var copy = new ProbabilityHelper<T>();
        for (int i = 0; i < _probabilityPairs.Count; i++)
            copy._probabilityPairs.Add(new ProbabilityPair<T>("", _probabilityPairs[i].Value, _probabilityPairs[i].Probability));
        return copy;
    }

    /// <summary>Weights blended pair by pair (by position); <paramref name="b"/> must have at least as many pairs as <paramref name="a"/>.</summary>
    public static ProbabilityHelper<T> Lerp(ProbabilityHelper<T> a, ProbabilityHelper<T> b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var result = new ProbabilityHelper<T>();
        for (int i = 0; i < a._probabilityPairs.Count; i++)
        {
            float wa = a._probabilityPairs[i].Probability, wb = PairAt(b, i).Probability;
            result._probabilityPairs.Add(new ProbabilityPair<T>("", a._probabilityPairs[i].Value, wa + (wb - wa) * t));
        }
        return result;
    }

    /// <summary>Weights added pair by pair (by position), never below 0.</summary>
    public static ProbabilityHelper<T> operator +(ProbabilityHelper<T> a, ProbabilityHelper<T> b)
    {
        var result = new ProbabilityHelper<T>();
        for (int i = 0; i < a._probabilityPairs.Count; i++)
        {
            float w = a._probabilityPairs[i].Probability + PairAt(b, i).Probability;
            result._probabilityPairs.Add(new ProbabilityPair<T>("", a._probabilityPairs[i].Value, MathF.Max(w, 0f)));
        }
        return result;
    }

    static ProbabilityPair<T> PairAt(ProbabilityHelper<T> h, int i)
    {
        if (i >= h._probabilityPairs.Count)
            throw new ArgumentOutOfRangeException(nameof(h), $"the second table has {h._probabilityPairs.Count} pairs; pair {i} is missing");
        return h._probabilityPairs[i];
    }

    int Find(T value)
    {
        var cmp = EqualityComparer<T>.Default;
        for (int i = 0; i < _probabilityPairs.Count; i++)
            if (cmp.Equals(_probabilityPairs[i].Value, value)) return i;
        return -1;
    }

    int IndexOf(T value)
    {
        int i = Find(value);
        if (i < 0) throw new ArgumentOutOfRangeException(nameof(value), $"no pair holds the value {value}");
        return i;
    }
}
