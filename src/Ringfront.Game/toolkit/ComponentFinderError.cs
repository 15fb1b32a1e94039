/*
 * Outcomes of a component lookup, numbered in the order its stages run.
 */
namespace ZenkaGames;

public enum ComponentFinderError
{
    None = 0,
    SceneNotFound = 1,
    SceneObjectNotFound = 2,
    ComponentNotFound = 3,
}
