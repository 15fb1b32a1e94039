namespace Ringfront.Engine.Rendering;

/// <summary>The pieces a <see cref="VectorArt"/> is made of.</summary>
public enum VectorShapeKind
{
    /// <summary>A box from corner A to corner B, with corners rounded by Size (0 square, 1 fully round).</summary>
    Box,
    /// <summary>An ellipse centred on A with radii B.</summary>
    Ellipse,
    /// <summary>A band of a ring centred on A, radii B.X (inner, 0 for a pie slice) to B.Y (outer), between angles From and To.</summary>
    Arc,
    /// <summary>A triangle A, B, C.</summary>
    Triangle,
    /// <summary>A straight stroke from A to B, Size thick.</summary>
    Line,
}
