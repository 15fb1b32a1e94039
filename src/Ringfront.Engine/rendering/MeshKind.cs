namespace Ringfront.Engine.Rendering;

/// <summary>
/// The built-in shapes. The low kinds have the sizes of their full counterparts with a few dozen
/// faces, for parts repeated hundreds of times (the figures' heads, limbs and hands); the coarse
/// sphere has twenty, for the smallest round parts.
/// </summary>
public enum MeshKind { Cube, Sphere, Cylinder, Capsule, Plane, Cone, LowSphere, LowCapsule, LowCylinder, CoarseSphere, Custom }
