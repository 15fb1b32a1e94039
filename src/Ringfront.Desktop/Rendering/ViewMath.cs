using System.Numerics;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// View and projection for the game's left-handed world (x right, y up, z into the screen).
/// Matrices use System.Numerics' row-vector convention: clip = world * View * Projection.
/// </summary>
public static class ViewMath
{
    /// <summary>World to view: the inverse of the camera's placement (scale ignored).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>
    /// Perspective for a camera looking along its +Z: view z in [near, far] maps to clip z/w in
    /// [-1, 1] and x, y keep their directions, so nothing is mirrored.
    /// </summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    /// <summary>
    /// Pixel position (origin top left, y down) of a world point, and its distance along the view
    /// direction; false when the point is behind the camera.
    /// </summary>
    public static bool WorldToScreenTopLeft(in Matrix4x4 viewProj, Vector3 p, Vector2 screen, out Vector2 pixel, out float depth)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), viewProj);
        depth = c.W;
        if (c.W <= 1e-4f) { pixel = default; return false; }
        float x = c.X / c.W, y = c.Y / c.W;
        pixel = new Vector2((x * 0.5f + 0.5f) * screen.X, (0.5f - y * 0.5f) * screen.Y);
        return true;
    }
}

/// <summary>The six planes of a view volume, for skipping what the camera cannot see.</summary>
public struct Frustum
{
    Vector4 _l, _r, _b, _t, _n, _f;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _l = Norm(c4 + c1), _r = Norm(c4 - c1), _b = Norm(c4 + c2), _t = Norm(c4 - c2), _n = Norm(c4 + c3), _f = Norm(c4 - c3),
        };
    }

    static Vector4 Norm(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }

    static bool Outside(Vector4 p, Vector3 c, float r) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -r;

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 center, float radius) =>
        !(Outside(_l, center, radius) || Outside(_r, center, radius) || Outside(_b, center, radius)
          || Outside(_t, center, radius) || Outside(_n, center, radius) || Outside(_f, center, radius));
}
