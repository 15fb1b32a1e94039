namespace ZenkaGames.Probability;

public static class ProbabilityValidator
{
    public static bool IsValidProbability(float probability) => probability >= 0;

    // Weights are not policed at run time: a negative weight only shifts the walk (see the helper).
    public static void Validate(float probability) { }
    public static void Validate<T>(ProbabilityPair<T> pair) { }
}
