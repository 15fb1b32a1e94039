/// <summary>What a figure wears on its head when it wears something (<see cref="FigureLook.HasHelmet"/>).</summary>
public enum Headwear
{
    /// <summary>A round helmet with a brim all round.</summary>
    RoundHelmet,
    /// <summary>A tall helmet flaring out over the neck and ears, with a short spike on top.</summary>
    FlaredHelmet,
    /// <summary>A soft cap with a peak at the front.</summary>
    Cap,
    /// <summary>Short hair over the top and the back of the head.</summary>
    Hair,
}
