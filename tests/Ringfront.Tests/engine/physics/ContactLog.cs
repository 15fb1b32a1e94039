using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

namespace Ringfront.Tests.Engine.Physics;

/// <summary>Writes every contact event its object hears, as "event other".</summary>
sealed class ContactLog : Component
{
    public readonly List<string> Lines = new();
    public Vector3 LastPoint, LastNormal;

    protected internal override void OnOverlapBegin(Collider other) => Lines.Add("enter " + other.Name);
    protected internal override void OnOverlapStay(Collider other) => Lines.Add("stay " + other.Name);
    protected internal override void OnOverlapEnd(Collider other) => Lines.Add("exit " + other.Name);

    protected internal override void OnContactBegin(Collision collision)
    {
        Lines.Add("hit " + collision.Collider.Name);
        LastPoint = collision.Point;
        LastNormal = collision.Normal;
    }

    /// <summary>The log with runs of "stay" folded to one line, so sequences compare easily.</summary>
    public string Folded()
    {
        var parts = new List<string>();
        foreach (var l in Lines)
            if (parts.Count == 0 || parts[^1] != l || !l.StartsWith("stay")) parts.Add(l);
        return string.Join(", ", parts);
    }
}
