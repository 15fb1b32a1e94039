using System.Numerics;
using Ringfront.Engine;

/// <summary>Ground probe shared by the movements: a line from 0.9 units below the position, straight down.</summary>
static class GroundProbe
{
    public static bool Hit(World world, Vector3 position, float groundedLength, int layerMask)
    {
        var from = position - new Vector3(0, 0.9f, 0);
        return world.Physics.Raycast(from, -Vector3.UnitY, groundedLength, layerMask, out _);
    }
}
