namespace Ringfront.Tests.Economy;

/// <summary>Trench radii a test sets by hand: base 14, 7 apart, moving 7 per level.</summary>
sealed class HandRing : ITrenchRing
{
    public int Level;
    public float TrenchBaseRadius => 14f;
    public float TrenchDistance => 7f;
    public float InnerTrenchRadius() => TrenchBaseRadius + TrenchDistance * Level;
    public float OuterTrenchRadius() => InnerTrenchRadius() + TrenchDistance;
    public event Action? InnerTrenchRadiusChangedEvent;

    public void MoveTo(int level) { Level = level; InnerTrenchRadiusChangedEvent?.Invoke(); }
}
