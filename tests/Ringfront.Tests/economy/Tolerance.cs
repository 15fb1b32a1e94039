namespace Ringfront.Tests.Economy;

/// <summary>Floats equal within a tolerance, for timings measured in frames.</summary>
sealed class Tolerance(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
    public int GetHashCode(float v) => 0;
}
