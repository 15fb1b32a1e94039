/*
 * Selects how a checkpoint entry's text is parsed and stored.
 */
namespace ZenkaGames.GameStateCheckpoint;

public enum PrefType
{
    /// <summary>
    /// Zero, so also the type when JSON omits it.
    /// </summary>
    String = 0,
    Int = 1,
    Float = 2,
}
