/// <summary>The two trench radii as the base's ground sees them, and word after both have changed.</summary>
public interface ITrenchRing
{
    float InnerTrenchRadius();
    float OuterTrenchRadius();
    /// <summary>The inner radius at player level 0.</summary>
    float TrenchBaseRadius { get; }
    /// <summary>How far the outer trench lies beyond the inner one, and how far both move per area.</summary>
    float TrenchDistance { get; }
    event Action? InnerTrenchRadiusChangedEvent;
}
