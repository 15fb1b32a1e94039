/// <summary>A ring whose radius frames the fight (the trenches).</summary>
public interface IRingRadius
{
    float Radius { get; }
}
