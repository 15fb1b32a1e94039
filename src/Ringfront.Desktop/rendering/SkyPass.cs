using System.Numerics;
using Raylib_cs;
using Ringfront.Engine.Rendering;
using EColor = Ringfront.Engine.Color;

namespace Ringfront.Desktop.Rendering;

/// <summary>
/// A gradient from the horizon's colour up to the sky's, behind everything; below the horizon
/// the clear colour, which the fog fades the far ground into.
/// </summary>
static class SkyPass
{
    public static void Draw(RenderSettings render, in FrameView v)
    {
        Vector3 camForward = v.CamForward;
        var screen = v.Screen;
        var flat = new Vector3(camForward.X, 0, camForward.Z);
        float horizonY;
        if (flat.LengthSquared() < 1e-6f) horizonY = camForward.Y < 0 ? -1f : screen.Y + 1f;
        else if (ViewMath.WorldToScreenTopLeft(v.ViewProjection, v.CamPos + Vector3.Normalize(flat) * 1000f, screen, out var px, out _)) horizonY = px.Y;
        else horizonY = camForward.Y < 0 ? -1f : screen.Y + 1f;
        if (horizonY <= 0f) return;
        // How high above the horizon the top of the view looks, in parts of a right angle.
        float pitch = MathF.Asin(Math.Clamp(camForward.Y, -1f, 1f)) * 180f / MathF.PI;
        float top = Math.Clamp((pitch + v.Fov / 2f) / 70f, 0f, 1f);
        var horizon = render.Background;
        var upper = EColor.Lerp(horizon, render.SkyTopColor, top);
        int h = (int)MathF.Ceiling(MathF.Min(horizonY, screen.Y));
        Raylib.DrawRectangleGradientV(0, 0, (int)screen.X, h, Colors.ToRaylib(upper), Colors.ToRaylib(horizon));
        Rlgl.DrawRenderBatchActive();
    }
}
