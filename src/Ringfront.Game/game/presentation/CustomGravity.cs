using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>Pushes its rigid body with a constant force every physics step (gravity of its own).</summary>
public sealed class CustomGravity : Component
{
    public Vector3 force = new(0f, -9.81f, 0f);
    public ForceKind forceMode = ForceKind.Acceleration;
    Rigidbody? _body;

    public Rigidbody? Body => _body;

    public void SetYGravity(float yGravity) => force.Y = yGravity;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (_body != null && _body.Exists()) _body.AddForce(force, forceMode);
    }
}
