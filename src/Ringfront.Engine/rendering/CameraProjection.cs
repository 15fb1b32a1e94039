using System.Numerics;

namespace Ringfront.Engine.Rendering;

// Conventions, all in the left-handed world of the engine:
// - View space: the camera at the origin looking along +Z, +Y up, +X to the right of the screen.
//   ViewMatrix takes world points there; it ignores the camera object's scale.
// - Matrices use System.Numerics' row-vector order: clip = Vector4.Transform(new Vector4(p, 1), View * Projection).
// - ProjectionMatrix is a left-handed perspective: clip.W is the view depth, NDC x and y run −1..1
//   (y up) and NDC z runs 0 at the near plane to 1 at the far plane.
// - Screen points are pixels from the bottom left, y up, with z the distance along the view axis;
//   viewport points are the same divided by the screen size (0..1 across the screen).
public sealed partial class Camera
{
    float? _aspect;

    /// <summary>Width over height: the screen's unless set; <see cref="ResetAspect"/> goes back to the screen's.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect is { } a) return a;
            var s = World.ScreenSize;
            return s.X > 0 && s.Y > 0 ? s.X / s.Y : 1f;
        }
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"aspect {value} must be a positive number");
            _aspect = value;
        }
    }

    public void ResetAspect() => _aspect = null;

    /// <summary>Screen size in pixels, as the host reports it.</summary>
    public Vector2 PixelSize => World.ScreenSize;

    /// <summary>World to view space (see the conventions at the top of this file).</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>View space back to the world.</summary>
    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>View to clip space: left-handed perspective, NDC depth 0 at the near plane and 1 at the far one.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            CheckClipPlanes();
            return Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClip, FarClip);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    void CheckClipPlanes()
    {
        if (!(FieldOfView > 0 && FieldOfView < 180)) throw new InvalidOperationException($"camera '{Name}': field of view {FieldOfView} must lie between 0 and 180 degrees");
        if (!(NearClip > 0)) throw new InvalidOperationException($"camera '{Name}': near clip {NearClip} must be positive");
        if (!(FarClip > NearClip)) throw new InvalidOperationException($"camera '{Name}': far clip {FarClip} must lie beyond near clip {NearClip}");
    }

    /// <summary>Pixels from the bottom left, and z = distance along the view axis (negative behind the camera).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var ndc = WorldToNdc(world, out float depth);
        var s = PixelSize;
        return new Vector3((ndc.X + 1f) * 0.5f * s.X, (ndc.Y + 1f) * 0.5f * s.Y, depth);
    }

    /// <summary>0..1 across the screen from the bottom left, and z = distance along the view axis.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var ndc = WorldToNdc(world, out float depth);
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, depth);
    }

    Vector2 WorldToNdc(Vector3 world, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        depth = clip.W;
        // A point on the camera plane has no screen position; keep it finite and far out.
        float w = MathF.Abs(clip.W) < 1e-7f ? (clip.W < 0 ? -1e-7f : 1e-7f) : clip.W;
        return new Vector2(clip.X / w, clip.Y / w);
    }

    /// <summary>The world point under screen pixel (x, y) at distance z along the view axis.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var s = PixelSize;
        float nx = s.X > 0 ? screen.X / s.X : 0.5f, ny = s.Y > 0 ? screen.Y / s.Y : 0.5f;
        return ViewportToWorld(new Vector3(nx, ny, screen.Z));
    }

    /// <summary>The world point under viewport point (x, y) (0..1) at distance z along the view axis.</summary>
    public Vector3 ViewportToWorld(Vector3 viewport)
    {
        CheckClipPlanes();
        float tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float depth = viewport.Z;
        var view = new Vector3((viewport.X * 2f - 1f) * tanHalf * Aspect * depth, (viewport.Y * 2f - 1f) * tanHalf * depth, depth);
        return Vector3.Transform(view, CameraToWorldMatrix);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var s = PixelSize;
        return new Vector3(s.X > 0 ? screen.X / s.X : 0, s.Y > 0 ? screen.Y / s.Y : 0, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var s = PixelSize;
        return new Vector3(viewport.X * s.X, viewport.Y * s.Y, viewport.Z);
    }

    /// <summary>The ray through screen pixel (x, y): from the near plane, away from the camera.</summary>
    public Ray RayThroughScreen(float x, float y)
    {
        var s = PixelSize;
        return ViewportPointToRay(s.X > 0 ? x / s.X : 0.5f, s.Y > 0 ? y / s.Y : 0.5f);
    }

    public Ray RayThroughScreen(Vector2 screen) => RayThroughScreen(screen.X, screen.Y);

    public Ray ViewportPointToRay(float x, float y)
    {
        var near = ViewportToWorld(new Vector3(x, y, NearClip));
        var far = ViewportToWorld(new Vector3(x, y, NearClip + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>Writes the six planes of the view volume (left, right, bottom, top, near, far) with normals pointing inside.</summary>
    public void CalculateFrustumPlanes(Span<Plane> planes) => CalculateFrustumPlanes(ViewProjectionMatrix, planes);

    /// <summary>The six planes of the view volume in a new array (for set-up code; per-frame code passes its own).</summary>
    public Plane[] CalculateFrustumPlanes()
    {
        var planes = new Plane[6];
        CalculateFrustumPlanes(planes);
        return planes;
    }

    /// <summary>
    /// The six planes (left, right, bottom, top, near, far) of the volume a view-projection matrix sees,
    /// for a projection with NDC depth 0..1. A point p is inside a plane when Plane.DotCoordinate(plane, p) ≥ 0.
    /// </summary>
    public static void CalculateFrustumPlanes(Matrix4x4 m, Span<Plane> planes)
    {
        if (planes.Length < 6) throw new ArgumentException($"a view volume has 6 planes; the span holds {planes.Length}", nameof(planes));
        // Row-vector order: clip component j is the dot product with column j.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = ToPlane(c3 + c0);
        planes[1] = ToPlane(c3 - c0);
        planes[2] = ToPlane(c3 + c1);
        planes[3] = ToPlane(c3 - c1);
        planes[4] = ToPlane(c2);
        planes[5] = ToPlane(c3 - c2);
    }

    static Plane ToPlane(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>
    /// Whether the box touches the volume bounded by the planes. Conservative: a box near a corner of
    /// the volume may pass while lying just outside, but a box that touches it never fails.
    /// </summary>
    public static bool TestPlanesAABB(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        var c = bounds.Center;
        var e = bounds.Extents;
        for (int i = 0; i < planes.Length; i++)
        {
            var n = planes[i].Normal;
            // Distance of the box corner furthest along the normal.
            float reach = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
            if (Vector3.Dot(n, c) + planes[i].D + reach < 0) return false;
        }
        return true;
    }
}
