using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>Slows its rigid body in proportion to the square of its speed.</summary>
public sealed class QuadraticDrag : Component
{
    public float quadraticDrag = 0.5f;
    Rigidbody? rb;

    protected override void Start() => rb = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (rb == null || !rb.Exists()) return;
        var v = rb.Velocity;
        float speed = v.Length();
        if (speed <= 0.00001f) return;
        rb.AddForce(-quadraticDrag * speed * speed * (v / speed), ForceKind.Acceleration);
    }
}
