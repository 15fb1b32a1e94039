using System.Numerics;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// The sun's view for the shadow map: an orthographic box along the light that covers the ground
/// the camera sees (up to a distance), with a margin, and everything that can throw a shadow onto
/// it. Its size is rounded up to whole steps and its centre snapped to whole texels, so a camera
/// that moves or turns a little leaves every shadow edge on the same texels: nothing shimmers. The
/// margin lets one box serve while the camera moves within it (see <see cref="Covers"/>).
/// </summary>
public struct ShadowFrame
{
    /// <summary>Sizes of the box grow and shrink in steps of this many world units.</summary>
    public const float SizeStep = 4f;
    /// <summary>How far above the ground casters are looked for, toward the sun, in world units.</summary>
    public const float CasterReach = 60f;

    Vector3 _right, _up, _forward;
    Vector2 _min, _max, _tightMin, _tightMax;
    float _near, _far, _tightNear, _tightFar;

    /// <summary>World to the map's clip space (row vectors: clip = world * matrix).</summary>
    public Matrix4x4 ViewProjection;
    /// <summary>World size of one texel of the map (along its larger side).</summary>
    public float TexelSize;
    /// <summary>World units spanned by the map's depth range.</summary>
    public float DepthRange;

    /// <summary>
    /// Fits the box to the ground seen through a camera at <paramref name="camPos"/> turned by
    /// <paramref name="camRot"/>: the view's four corner rays are followed down to the ground and to
    /// <paramref name="topHeight"/> above it, no farther than <paramref name="maxDistance"/>; then
    /// <paramref name="margin"/> is added all round. False when the light has no direction.
    /// </summary>
    public static bool TryFit(Vector3 lightDirection, Vector3 camPos, Quaternion camRot, float fovYDegrees, float aspect,
        float maxDistance, float topHeight, int resolution, float margin, out ShadowFrame frame)
    {
        frame = default;
        if (lightDirection.LengthSquared() < 1e-10f || resolution < 1 || !(aspect > 0)) return false;
        var f = Vector3.Normalize(lightDirection);
        var side = MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ;
        var r = Vector3.Normalize(Vector3.Cross(side, f));
        var u = Vector3.Cross(f, r);

        float tanY = MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * MathF.PI / 360f), tanX = tanY * aspect;
        var camRight = Vector3.Transform(Vector3.UnitX, camRot);
        var camUp = Vector3.Transform(Vector3.UnitY, camRot);
        var camForward = Vector3.Transform(Vector3.UnitZ, camRot);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int c = 0; c < 4; c++)
        {
            float sx = (c & 1) == 0 ? -1 : 1, sy = (c & 2) == 0 ? -1 : 1;
            var ray = Vector3.Normalize(camForward + camRight * (sx * tanX) + camUp * (sy * tanY));
            for (int h = 0; h < 2; h++)
            {
                float planeY = h == 0 ? 0f : topHeight;
                // Where the ray meets the plane, or as far as the shadows reach when it never does.
                float t = maxDistance;
                if (ray.Y < -1e-5f && camPos.Y > planeY) t = MathF.Min(maxDistance, (planeY - camPos.Y) / ray.Y);
                else if (ray.Y > 1e-5f && camPos.Y < planeY) t = MathF.Min(maxDistance, (planeY - camPos.Y) / ray.Y);
                var p = camPos + ray * t;
                if (h == 1 || ray.Y >= -1e-5f) p.Y = MathF.Min(p.Y, planeY);
                var l = new Vector3(Vector3.Dot(p, r), Vector3.Dot(p, u), Vector3.Dot(p, f));
                min = Vector3.Min(min, l);
                max = Vector3.Max(max, l);
            }
        }

        frame._tightMin = new Vector2(min.X, min.Y);
        frame._tightMax = new Vector2(max.X, max.Y);
        frame._tightNear = min.Z;
        frame._tightFar = max.Z;
        margin = MathF.Max(0f, margin);
        min -= new Vector3(margin, margin, 0);
        max += new Vector3(margin, margin, 0);

        // Whole steps of size, so a moving camera keeps the same box; then whole texels of position.
        float w = MathF.Ceiling((max.X - min.X) / SizeStep + 0.5f) * SizeStep;
        float hgt = MathF.Ceiling((max.Y - min.Y) / SizeStep + 0.5f) * SizeStep;
        float texelX = w / resolution, texelY = hgt / resolution;
        float cx = MathF.Round((min.X + max.X) * 0.5f / texelX) * texelX;
        float cy = MathF.Round((min.Y + max.Y) * 0.5f / texelY) * texelY;
        float near = MathF.Floor(min.Z - CasterReach), far = MathF.Ceiling(max.Z + 1f);

        frame._right = r; frame._up = u; frame._forward = f;
        frame._min = new Vector2(cx - w / 2, cy - hgt / 2);
        frame._max = new Vector2(cx + w / 2, cy + hgt / 2);
        frame._near = near; frame._far = far;
        frame.TexelSize = MathF.Max(texelX, texelY);
        frame.DepthRange = far - near;

        float ax = 2f / w, ay = 2f / hgt, az = 2f / (far - near);
        frame.ViewProjection = new Matrix4x4(
            r.X * ax, u.X * ay, f.X * az, 0,
            r.Y * ax, u.Y * ay, f.Y * az, 0,
            r.Z * ax, u.Z * ay, f.Z * az, 0,
            -cx * ax, -cy * ay, -(near + far) / 2f * az, 1);
        return true;
    }

    /// <summary>The light this box looks along.</summary>
    public readonly Vector3 Light => _forward;

    /// <summary>
    /// Whether this box still serves the view <paramref name="now"/> was fitted to (with no margin):
    /// same light, the view inside it, and not so much smaller that texels would be wasted.
    /// </summary>
    public readonly bool Covers(in ShadowFrame now, float margin)
    {
        if (Vector3.DistanceSquared(now._forward, _forward) > 1e-10f) return false;
        var lo = now._tightMin; var hi = now._tightMax;
        if (lo.X < _min.X || lo.Y < _min.Y || hi.X > _max.X || hi.Y > _max.Y) return false;
        if (now._tightNear - CasterReach < _near || now._tightFar + 1f > _far) return false;
        float slack = 2f * margin + 2f * SizeStep;
        return (_max.X - _min.X) - (hi.X - lo.X) <= slack + 1e-3f && (_max.Y - _min.Y) - (hi.Y - lo.Y) <= slack + 1e-3f;
    }

    /// <summary>False when a sphere can neither be in the box nor throw a shadow into it.</summary>
    public readonly bool MayCast(Vector3 center, float radius)
    {
        float x = Vector3.Dot(center, _right), y = Vector3.Dot(center, _up), z = Vector3.Dot(center, _forward);
        return x + radius >= _min.X && x - radius <= _max.X && y + radius >= _min.Y && y - radius <= _max.Y
            && z + radius >= _near && z - radius <= _far;
    }

    /// <summary>The map's texture coordinates (0..1) of a world point, and its depth (0..1) in z.</summary>
    public readonly Vector3 MapPoint(Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        return new Vector3(c.X * 0.5f + 0.5f, c.Y * 0.5f + 0.5f, c.Z * 0.5f + 0.5f);
    }
}
