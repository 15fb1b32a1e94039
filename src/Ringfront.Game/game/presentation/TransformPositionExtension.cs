/*
 * Lets callers change chosen axes of a transform's position without spelling out the rest. Four
 * general methods do the work, set and add for local and for world space; the short forms only
 * choose which axes to pass on. Each general method reads the position into a local vector,
 * changes that through the in-place helpers in VectorExtensions, and assigns it back once.
 */
using System.Numerics;
using Ringfront.Engine;

/// <summary>Replace or add to some components of a transform's local or world position, keeping the others.</summary>
public static class TransformPositionExtension
{
    // ---- local ----------------------------------------------------------------------------

    public static void SetLocalPosition(this Transform t, float? x = null, float? y = null, float? z = null)
    {
        // Vector3 is a struct, so p is a copy and the transform does not move until p is assigned
        // back below.
        var p = t.LocalPosition;
        // A null leaves its axis alone, while 0 is a real value: from (1, 2, 3), y: 0 gives (1, 0,
        // 3).
        p.Set(x, y, z);
        t.LocalPosition = p;
    }

    public static void SetLocalX(this Transform t, float x) => t.SetLocalPosition(x: x);
    public static void SetLocalY(this Transform t, float y) => t.SetLocalPosition(y: y);
    public static void SetLocalZ(this Transform t, float z) => t.SetLocalPosition(z: z);
    public static void SetLocalXY(this Transform t, float x, float y) => t.SetLocalPosition(x, y);
    /// <summary>
    /// The names matter here: passed by place, z would land in the y parameter.
    /// </summary>
    public static void SetLocalXZ(this Transform t, float x, float z) => t.SetLocalPosition(x: x, z: z);
    public static void SetLocalYZ(this Transform t, float y, float z) => t.SetLocalPosition(y: y, z: z);

    public static void AddLocalPosition(this Transform t, float? x = null, float? y = null, float? z = null)
    {
        var p = t.LocalPosition;
        // From (1, 2, 3), x: 5 and z: -1 give (6, 2, 2); the omitted y is not touched.
        p.Add(x, y, z);
        t.LocalPosition = p;
    }

    public static void AddLocalX(this Transform t, float x) => t.AddLocalPosition(x: x);
    public static void AddLocalY(this Transform t, float y) => t.AddLocalPosition(y: y);
    public static void AddLocalZ(this Transform t, float z) => t.AddLocalPosition(z: z);
    public static void AddLocalXY(this Transform t, float x, float y) => t.AddLocalPosition(x, y);
    public static void AddLocalXZ(this Transform t, float x, float z) => t.AddLocalPosition(x: x, z: z);
    public static void AddLocalYZ(this Transform t, float y, float z) => t.AddLocalPosition(y: y, z: z);

    // ---- world ----------------------------------------------------------------------------

    public static void SetPosition(this Transform t, float? x = null, float? y = null, float? z = null)
    {
        // Same steps as the local form, but on the world position, so the axes are the world's and
        // not the parent's.
        var p = t.Position;
        p.Set(x, y, z);
        t.Position = p;
    }

    public static void SetX(this Transform t, float x) => t.SetPosition(x: x);
    public static void SetY(this Transform t, float y) => t.SetPosition(y: y);
    public static void SetZ(this Transform t, float z) => t.SetPosition(z: z);
    public static void SetXY(this Transform t, float x, float y) => t.SetPosition(x, y);
    public static void SetXZ(this Transform t, float x, float z) => t.SetPosition(x: x, z: z);
    public static void SetYZ(this Transform t, float y, float z) => t.SetPosition(y: y, z: z);

    public static void AddPosition(this Transform t, float? x = null, float? y = null, float? z = null)
    {
        // The offset is added along the world axes, whichever way the transform or its parent is
        // turned.
        var p = t.Position;
        p.Add(x, y, z);
        t.Position = p;
    }

    public static void AddX(this Transform t, float x) => t.AddPosition(x: x);
    public static void AddY(this Transform t, float y) => t.AddPosition(y: y);
    public static void AddZ(this Transform t, float z) => t.AddPosition(z: z);
    public static void AddXY(this Transform t, float x, float y) => t.AddPosition(x, y);
    public static void AddXZ(this Transform t, float x, float z) => t.AddPosition(x: x, z: z);
    public static void AddYZ(this Transform t, float y, float z) => t.AddPosition(y: y, z: z);
}
