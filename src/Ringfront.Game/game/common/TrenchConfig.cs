/// <summary>Trench ring sizes.</summary>
public sealed class TrenchConfig
{
    public float baseRadius = 10;
    public float outerDistance = 6.5f;
}
