using System.Numerics;
using Ringfront.Engine.Rendering;

/// <summary>
/// A building's look baked into two meshes shared by every copy: the body in its own colours and
/// the paint (roof, door, shutters) in greys that each building tints with its own colour; and the
/// boxes that make it solid, each the outline of a drawn part seen from above, from the ground up.
/// </summary>
public sealed record BuildingModel(Mesh Body, Mesh Paint, (Vector3 Centre, Vector3 Size)[] Solids)
{
    /// <summary>Parts no higher than this (a plinth, a step, a plank walk) are walked onto, not into: they make nothing solid.</summary>
    public const float StepHeight = 0.3f;

    /// <summary>A solid from the ground up to the top of a drawn extent, as wide and deep as it.</summary>
    public static (Vector3 Centre, Vector3 Size) Solid((Vector3 Min, Vector3 Max) extent, float? top = null)
    {
        var (min, max) = extent;
        float height = top ?? max.Y;
        return (new Vector3((min.X + max.X) / 2f, height / 2f, (min.Z + max.Z) / 2f), new Vector3(max.X - min.X, height, max.Z - min.Z));
    }

    /// <summary>The extent of two sketches' corners above <see cref="StepHeight"/>, each from its own mark.</summary>
    public static (Vector3 Min, Vector3 Max) Extent(MeshSketch a, MeshSketch b, int fromA = 0, int fromB = 0)
    {
        var (aMin, aMax) = a.Extent(fromA, StepHeight);
        var (bMin, bMax) = b.Extent(fromB, StepHeight);
        if (aMin == aMax) return (bMin, bMax);
        if (bMin == bMax) return (aMin, aMax);
        return (Vector3.Min(aMin, bMin), Vector3.Max(aMax, bMax));
    }
}
