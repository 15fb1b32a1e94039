/*
 * Copies eight settings between rigid bodies: From reads them into a record, and Apply writes them
 * to a body, so one snapshot can configure several.
 */
using Ringfront.Engine.Physics;

/// <summary>The settings of a rigid body, taken from one and written to another.</summary>
public sealed record RigidbodyParams(
    float Mass,
    float Drag,
    float AngularDrag,
    bool UseGravity,
    bool IsKinematic,
    BodyInterpolation Interpolation,
    CollisionDetection CollisionDetection,
    BodyConstraints Constraints)
{
    /// <summary>
    /// Arguments follow the record's parameter order; the first three are all floats, so swapping
    /// them would still compile.
    /// </summary>
    public static RigidbodyParams From(Rigidbody body) => new(
        body.Mass, body.Drag, body.AngularDrag, body.UseGravity, body.IsKinematic,
        body.Interpolation, body.CollisionDetection, body.Constraints);

    public void Apply(Rigidbody body)
    {
        body.Mass = Mass;
        body.Drag = Drag;
        body.AngularDrag = AngularDrag;
        body.UseGravity = UseGravity;
        body.IsKinematic = IsKinematic;
        body.Interpolation = Interpolation;
        body.CollisionDetection = CollisionDetection;
        body.Constraints = Constraints;
    }
}
