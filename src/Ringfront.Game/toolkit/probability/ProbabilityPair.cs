namespace ZenkaGames.Probability;

/// <summary>One weighted value. Weights need not add up to anything in particular.</summary>
public sealed class ProbabilityPair<T> : IEquatable<ProbabilityPair<T>>
{
    public string name = "";
    T _value = default!;
    float _probability;

    public ProbabilityPair() { }

    public ProbabilityPair(string name, T value, float probability)
    {
        this.name = name;
        _value = value;
        _probability = probability;
    }

    public string Name { get => name; set => name = value; }
    public T Value { get => _value; set => _value = value; }
    public float Probability { get => _probability; set => _probability = value; }

    /// <summary>Same value and exactly the same weight; the label does not count.</summary>
    public bool Equals(ProbabilityPair<T>? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        return EqualityComparer<T>.Default.Equals(_value, other._value) && _probability == other._probability;
    }

    public override bool Equals(object? obj) => obj is ProbabilityPair<T> p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(_value, _probability);
    public override string ToString() => $"{name}: {_value} ({_probability})";
}
