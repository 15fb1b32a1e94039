using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>One coloured piece of a <see cref="VectorArt"/>; what A, B, C, Size, From and To mean depends on the kind.</summary>
public readonly record struct VectorShape(VectorShapeKind Kind, Vector2 A, Vector2 B, Vector2 C, float Size, float From, float To, Color Color);
