/*
 * Gives callers a compile-time constant to use as a pool name.
 */
namespace ZenkaGames.Pooling;

public static class Pools
{
    public const string ExamplePoolName = "TestPool";
}
