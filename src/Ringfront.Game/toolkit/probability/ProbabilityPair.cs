namespace ZenkaGames.Probability;

/// <summary>One weighted value. Weights need not add up to anything in particular.</summary>
public sealed class ProbabilityPair<T> : IEquatable<ProbabilityPair<T>>
{
    public string name = "";

    public ProbabilityPair() { }

    public ProbabilityPair(string name, T value, float probability)
    {
        this.name = name;
        Value = value;
        Probability = probability;
    }

    public string Name { get => name; set => name = value; }
    public T Value { get; set; } = default!;
    public float Probability { get; set; }

    /// <summary>Same value and exactly the same weight; the label does not count.</summary>
    public bool Equals(ProbabilityPair<T>? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        return EqualityComparer<T>.Default.Equals(Value, other.Value) && Probability == other.Probability;
    }

    public override bool Equals(object? obj) => obj is ProbabilityPair<T> p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(Value, Probability);
    public override string ToString() => $"{name}: {Value} ({Probability})";
}
