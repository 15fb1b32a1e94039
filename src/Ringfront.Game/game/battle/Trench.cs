using System.Numerics;
using Ringfront.Engine;

/// <summary>
/// One ring trench around the battlefield centre: its radius, the slots in front of and behind its
/// line, and the nearest standing point on either side of it.
/// </summary>
public sealed class Trench : Component, IRingRadius
{
    float _radius = 10f;

    public TrenchPositionProvider PositionProvider { get; set; } = null!;
    public TrenchGenerator? TrenchGenerator { get; set; }
    public float Radius => _radius;
    /// <summary>How far from the line soldiers stand.</summary>
    public float TrenchWidth { get; set; } = 1f;

    public void SetRadius(float radius)
    {
        _radius = radius;
        TrenchGenerator?.SetRadius(radius);
    }

    public void Resize() => TrenchGenerator?.Generate();

    /// <summary>Least distance between two soldiers side by side in a row of slots.</summary>
    public const float SlotSpacing = 0.9f;
    /// <summary>How far each row of slots stands behind the one before it.</summary>
    public const float RowSpacing = 1.1f;

    /// <summary>
    /// Slot <paramref name="index"/>: just outside the line for the enemy, just inside it for the
    /// player. A row holds as many slots as its arc has room for; the slots after it stand in rows
    /// further back (outwards for the enemy, inwards for the player), so each soldier has a place
    /// of its own however many come.
    /// </summary>
    public Vector3 GetPosition(int index, bool isEnemy)
    {
        float line = isEnemy ? _radius + TrenchWidth : _radius - TrenchWidth;
        int perRow = PositionProvider.SlotsPerRow(line, SlotSpacing);
        int row = Math.Max(0, index) / perRow;
        float r = line + (isEnemy ? row : -row) * RowSpacing;
        return PositionProvider.GetPosition(Math.Max(0, index) % perRow, r);
    }

    /// <summary>From the centre towards <paramref name="position"/>, normalised (zero at the centre).</summary>
    public Vector3 GetFacingDirection(Vector3 position)
    {
        var d = position - PositionProvider.Transform.Position;
        return d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    /// <summary>
    /// Where to stand on <paramref name="side"/>'s side of the line, <paramref name="off"/> units from
    /// it, across from <paramref name="across"/>, moved <paramref name="along"/> units along the line:
    /// a charge stops there, before the cover, instead of running on into the trench it attacks.
    /// </summary>
    public Vector3 GetStandingPointAcross(Vector3 across, Vector3 side, float off, float along)
    {
        var local = Transform.WorldToLocalPoint(across);
        local.Y = 0f;
        float length = local.Length();
        var d = length > 0.00001f ? local / length : Vector3.Zero;
        var sideLocal = Transform.WorldToLocalPoint(side);
        sideLocal.Y = 0f;
        float r = sideLocal.Length() < _radius ? _radius - off : _radius + off;
        var tangent = new Vector3(d.Z, 0f, -d.X);
        return Transform.LocalToWorldPoint(d * r + tangent * along);
    }

    /// <summary>Whether <paramref name="a"/> and <paramref name="b"/> stand on the same side of the line.</summary>
    public bool SameSide(Vector3 a, Vector3 b)
    {
        var la = Transform.WorldToLocalPoint(a);
        var lb = Transform.WorldToLocalPoint(b);
        la.Y = lb.Y = 0f;
        return la.Length() < _radius == lb.Length() < _radius;
    }

    /// <summary>The nearest standing point on <paramref name="position"/>'s side of the line.</summary>
    public Vector3 GetNearestPosition(Vector3 position)
    {
        var local = Transform.WorldToLocalPoint(position);
        float length = local.Length();
        var d = length > 0.00001f ? local / length : Vector3.Zero;
        float r = length < _radius ? _radius - TrenchWidth : _radius + TrenchWidth;
        return Transform.LocalToWorldPoint(d * r);
    }
}
