using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>
/// A flat picture made of coloured shapes, for icons and sprites the game supplies: coordinates in
/// a unit square centred on the origin, x to the right and y down, as on a screen; angles in degrees,
/// clockwise on screen from +x. Later shapes cover earlier ones. The backend draws it at any size,
/// with its colours multiplied by the colour of the image or sprite.
/// </summary>
public sealed class VectorArt
{
    readonly List<VectorShape> _shapes = new();

    public VectorArt(string name = "Art") { Name = name; }

    public string Name { get; }
    public IReadOnlyList<VectorShape> Shapes => _shapes;
    /// <summary>Bumped by every added shape, so a backend can tell its cached drawing is out of date.</summary>
    public int Version { get; private set; }
    /// <summary>Whatever the drawing backend derived from this picture; the engine never reads it.</summary>
    public object? DrawCache { get; set; }

    VectorArt Add(in VectorShape s) { _shapes.Add(s); Version++; return this; }

    public VectorArt Box(float x0, float y0, float x1, float y1, Color color, float roundness = 0f) =>
        Add(new VectorShape(VectorShapeKind.Box, new(MathF.Min(x0, x1), MathF.Min(y0, y1)), new(MathF.Max(x0, x1), MathF.Max(y0, y1)), default, Math.Clamp(roundness, 0f, 1f), 0, 0, color));

    public VectorArt Ellipse(float x, float y, float radiusX, float radiusY, Color color) =>
        Add(new VectorShape(VectorShapeKind.Ellipse, new(x, y), new(MathF.Abs(radiusX), MathF.Abs(radiusY)), default, 0, 0, 360, color));

    public VectorArt Circle(float x, float y, float radius, Color color) => Ellipse(x, y, radius, radius, color);

    /// <summary>A band of a ring between two angles; an inner radius of 0 makes a pie slice.</summary>
    public VectorArt Arc(float x, float y, float inner, float outer, float fromDegrees, float toDegrees, Color color) =>
        Add(new VectorShape(VectorShapeKind.Arc, new(x, y), new(MathF.Max(0f, MathF.Min(inner, outer)), MathF.Max(inner, outer)), default, 0, fromDegrees, toDegrees, color));

    public VectorArt Triangle(float ax, float ay, float bx, float by, float cx, float cy, Color color) =>
        Add(new VectorShape(VectorShapeKind.Triangle, new(ax, ay), new(bx, by), new(cx, cy), 0, 0, 0, color));

    public VectorArt Line(float ax, float ay, float bx, float by, float thickness, Color color) =>
        Add(new VectorShape(VectorShapeKind.Line, new(ax, ay), new(bx, by), default, MathF.Abs(thickness), 0, 0, color));

    /// <summary>A stroke with round ends.</summary>
    public VectorArt Capsule(float ax, float ay, float bx, float by, float thickness, Color color) =>
        Line(ax, ay, bx, by, thickness, color).Circle(ax, ay, thickness / 2, color).Circle(bx, by, thickness / 2, color);

    public override string ToString() => $"VectorArt({Name}, {_shapes.Count} shapes)";
}
