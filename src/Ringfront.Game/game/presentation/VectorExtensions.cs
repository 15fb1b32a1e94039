/*
 * Supplies small vector edits that System.Numerics leaves to the caller, in two styles. The Get
 * forms and xzVector2 take the vector by value and return a new one, while the Set, Add and Clamp
 * forms take it by reference and return nothing. Optional components are nullable so that "not
 * given" differs from zero, and all clamping goes through ClampOne.
 */
using System.Numerics;

/// <summary>Component-wise helpers for 3-D and 2-D vectors. The in-place forms change the variable they are called on.</summary>
public static class VectorExtensions
{
    /// <summary>
    /// Drops the axis not named by setting it to 0; the caller's vector is unchanged.
    /// </summary>
    public static Vector3 GetXY(this Vector3 v) => new(v.X, v.Y, 0f);
    public static Vector3 GetXZ(this Vector3 v) => new(v.X, 0f, v.Z);
    public static Vector3 GetYZ(this Vector3 v) => new(0f, v.Y, v.Z);
    /// <summary>
    /// The depth ends up in the result's Y: (1, 2, 3) becomes (1, 3).
    /// </summary>
    public static Vector2 xzVector2(this Vector3 v) => new(v.X, v.Z);

    // ---- 3-D, in place ------------------------------------------------------------------

    /// <summary>Replaces each component whose value is given.</summary>
    public static void Set(ref this Vector3 v, float? x = null, float? y = null, float? z = null)
    {
        // Tests for a value rather than for zero, so a component can be set to 0 on purpose.
        if (x.HasValue) v.X = x.Value;
        if (y.HasValue) v.Y = y.Value;
        if (z.HasValue) v.Z = z.Value;
    }

    /// <summary>
    /// The ref receiver must be a variable: a property such as a transform's position has to be
    /// copied to a local first and assigned back afterwards.
    /// </summary>
    public static void SetX(ref this Vector3 v, float x) => v.X = x;
    public static void SetY(ref this Vector3 v, float y) => v.Y = y;
    public static void SetZ(ref this Vector3 v, float z) => v.Z = z;
    public static void SetXY(ref this Vector3 v, float x, float y) { v.X = x; v.Y = y; }
    public static void SetXZ(ref this Vector3 v, float x, float z) { v.X = x; v.Z = z; }
    public static void SetYZ(ref this Vector3 v, float y, float z) { v.Y = y; v.Z = z; }

    /// <summary>Adds to each component whose value is given.</summary>
    public static void Add(ref this Vector3 v, float? x = null, float? y = null, float? z = null)
    {
        // Omitted components keep their exact value: (1, 2, 3) with y: 4 becomes (1, 6, 3).
        if (x.HasValue) v.X += x.Value;
        if (y.HasValue) v.Y += y.Value;
        if (z.HasValue) v.Z += z.Value;
    }

    public static void AddX(ref this Vector3 v, float x) => v.X += x;
    public static void AddY(ref this Vector3 v, float y) => v.Y += y;
    public static void AddZ(ref this Vector3 v, float z) => v.Z += z;
    public static void AddXY(ref this Vector3 v, float x, float y) { v.X += x; v.Y += y; }
    public static void AddXZ(ref this Vector3 v, float x, float z) { v.X += x; v.Z += z; }
    public static void AddYZ(ref this Vector3 v, float y, float z) { v.Y += y; v.Z += z; }

    /// <summary>Clamps each component; a missing lower bound is −infinity, a missing upper bound +infinity.</summary>
    public static void Clamp(ref this Vector3 v, float? minX = null, float? maxX = null, float? minY = null, float? maxY = null,
        float? minZ = null, float? maxZ = null)
    {
        // The bounds come in pairs by axis, minX, maxX, then minY, maxY, not as a lower and an
        // upper corner, so name them when passing only some.
        v.X = ClampOne(v.X, minX, maxX);
        v.Y = ClampOne(v.Y, minY, maxY);
        v.Z = ClampOne(v.Z, minZ, maxZ);
    }

    public static void ClampX(ref this Vector3 v, float? min = null, float? max = null) => v.X = ClampOne(v.X, min, max);
    public static void ClampY(ref this Vector3 v, float? min = null, float? max = null) => v.Y = ClampOne(v.Y, min, max);
    public static void ClampZ(ref this Vector3 v, float? min = null, float? max = null) => v.Z = ClampOne(v.Z, min, max);

    // ---- 2-D, in place ------------------------------------------------------------------

    public static void Set(ref this Vector2 v, float? x = null, float? y = null)
    {
        if (x.HasValue) v.X = x.Value;
        if (y.HasValue) v.Y = y.Value;
    }

    public static void Add(ref this Vector2 v, float? x = null, float? y = null)
    {
        if (x.HasValue) v.X += x.Value;
        if (y.HasValue) v.Y += y.Value;
    }

    public static void Clamp(ref this Vector2 v, float? minX = null, float? maxX = null, float? minY = null, float? maxY = null)
    {
        // Uses the same bound rules as the 3-D form, including for missing bounds.
        v.X = ClampOne(v.X, minX, maxX);
        v.Y = ClampOne(v.Y, minY, maxY);
    }

    public static void ClampX(ref this Vector2 v, float? min = null, float? max = null) => v.X = ClampOne(v.X, min, max);
    public static void ClampY(ref this Vector2 v, float? min = null, float? max = null) => v.Y = ClampOne(v.Y, min, max);

    static float ClampOne(float value, float? min, float? max)
    {
        // The upper bound is tested last, so it wins if the bounds are crossed: 5 with min 10 and
        // max 3 rises to 10, then drops to 3, where Math.Clamp would throw. NaN fails both
        // comparisons and comes back unchanged.
        if (min.HasValue && value < min.Value) value = min.Value;
        if (max.HasValue && value > max.Value) value = max.Value;
        return value;
    }
}
