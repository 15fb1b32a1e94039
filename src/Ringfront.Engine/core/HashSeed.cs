using System.Runtime.CompilerServices;

namespace Ringfront.Engine;

/// <summary>
/// The physics engine keeps the pairs of bodies that may touch in a table laid out by
/// <see cref="HashCode"/>, which every process seeds at random. The pairs are then solved in an
/// order of that seed's making, and the tiny differences of one order from another grow, within
/// minutes, into another game. Fixing the seed before anything is hashed makes a seed replay the
/// same game in every process.
/// </summary>
public static class HashSeed
{
    /// <summary>The seed every copy of the game hashes with.</summary>
    public const uint Fixed = 0x5EED1234;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    static extern ref uint RuntimeSeed(HashCode _);

    /// <summary>
    /// Sets the seed; call it first thing in the program, since a table filled before the change
    /// would no longer find its entries. False when this runtime keeps its seed elsewhere.
    /// </summary>
    public static bool TryFix()
    {
        try
        {
            RuntimeSeed(default) = Fixed;
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }
}
