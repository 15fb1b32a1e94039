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
