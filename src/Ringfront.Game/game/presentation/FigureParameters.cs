using Ringfront.Engine.Animation;

/// <summary>The names of the parameters and layers a person's figure reacts to, with their ids.</summary>
public static class FigureParameters
{
    public const string Speed = "Speed";
    public const string Moving = "Moving";
    public const string Death = "Death";
    public const string Dancing = "Dancing";
    public const string Hammering = "Hammering";
    public const string Shoot = "Shoot";

    /// <summary>The upper-body layers, over the base layer: arms up holding a stack, and the gun held up.</summary>
    public const string Carrying = "Carrying";
    public const string Shooting = "Shooting";

    public static readonly int SpeedId = AnimationController.ParameterId(Speed);
    public static readonly int MovingId = AnimationController.ParameterId(Moving);
    public static readonly int DeathId = AnimationController.ParameterId(Death);
    public static readonly int DancingId = AnimationController.ParameterId(Dancing);
    public static readonly int HammeringId = AnimationController.ParameterId(Hammering);
    public static readonly int ShootId = AnimationController.ParameterId(Shoot);
}
