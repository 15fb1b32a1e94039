/*
 * Bit flags for places, combinable in one value: Self | Parent is 5.
 */
namespace ZenkaGames;

[Flags]
public enum From
{
    Self = 1,
    Children = 2,
    Parent = 4,
    Root = 8,
    Scene = 16,
    Any = 32,
}
