using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>At creation, tells the physics to ignore every pair of colliders across its two groups.</summary>
public sealed class IgnoreColliders : Component
{
    readonly List<Collider> _groupA = new();
    readonly List<Collider> _groupB = new();

    public List<Collider> GroupA => _groupA;
    public List<Collider> GroupB => _groupB;

    protected override void Awake()
    {
        if (_groupA.Count == 0 || _groupB.Count == 0) return;
        foreach (var a in _groupA)
            foreach (var b in _groupB)
                if (a != null && b != null) World.Physics.IgnoreCollision(a, b);
    }
}
