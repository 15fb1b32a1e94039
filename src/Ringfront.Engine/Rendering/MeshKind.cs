/*
 * Selects which shape a MeshRenderer draws.
 */
namespace Ringfront.Engine.Rendering;

/// <summary>
/// Cube is 0, so a defaulted value means Cube.
/// </summary>
public enum MeshKind { Cube, Sphere, Cylinder, Capsule, Plane, Cone, Custom }
