/// <summary>Outcome of one shot.</summary>
public enum ShootAccuracy
{
    Straight = 0, // aimed at the target
    MissUp = 1,   // clearly high
    MissDown = 2, // a little low
}
