/// <summary>Kinds of score counter. Only <see cref="Money"/> has a counter in this game.</summary>
public enum ScoreType
{
    None = -1,
    Coin = 0,
    Money = 1,
    Gem = 2,
    Wood = 3,
    Heart = 4,
}
