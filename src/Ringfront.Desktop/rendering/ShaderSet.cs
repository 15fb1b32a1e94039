using System.Numerics;
using Raylib_cs;
using Ringfront.Engine.Rendering;
using static Ringfront.Desktop.Rendering.DrawMath;

namespace Ringfront.Desktop.Rendering;

/// <summary>The lighting shader's variants the scene is drawn with, and the uniforms they share each frame.</summary>
sealed class ShaderSet : IDisposable
{
    readonly LitShader _plain, _plainShadowed, _detailed, _detailedShadowed;
    readonly LitShader[] _all;

    /// <param name="shadowFilter">How the shadow map is read: "SHADOW_COMPARE" or "SHADOW_DEPTH".</param>
    public ShaderSet(string shadowFilter)
    {
        _plain = new LitShader();
        _plainShadowed = new LitShader("SHADOWS", shadowFilter);
        _detailed = new LitShader("SHAPES", "PATTERNS");
        _detailedShadowed = new LitShader("SHAPES", "PATTERNS", "SHADOWS", shadowFilter);
        Particles = new LitShader("PARTICLES");
        Silhouette = new LitShader("SILHOUETTE");
        _all = [_plain, _plainShadowed, _detailed, _detailedShadowed, Particles, Silhouette];
    }

    public LitShader Particles { get; }
    public LitShader Silhouette { get; }
    /// <summary>Plain surfaces, with the sun's shadows when the frame has them.</summary>
    public LitShader Plain(bool shadows) => shadows ? _plainShadowed : _plain;
    /// <summary>Cut-outs and patterns, with the sun's shadows when the frame has them.</summary>
    public LitShader Detailed(bool shadows) => shadows ? _detailedShadowed : _detailed;

    /// <summary>Camera, light and fog into every variant; the shadow map's too when <paramref name="shadows"/> draws this frame.</summary>
    public void SetFrameUniforms(RenderSettings render, in FrameView view, ShadowPass? shadows)
    {
        for (int i = 0; i < _all.Length; i++)
        {
            var p = _all[i];
            Rlgl.EnableShader(p.Id);
            Rlgl.SetUniformMatrix(p.ViewProj, Matrix4x4.Transpose(view.ViewProjection));
            LitShader.SetVec3(p.CamPos, view.CamPos);
            LitShader.SetVec3(p.LightDir, view.Light);
            LitShader.SetVec3(p.LightColor, Rgb(render.LightColor));
            LitShader.SetVec3(p.Ambient, Rgb(render.Ambient));
            LitShader.SetVec3(p.FogColor, Rgb(render.FogColor));
            LitShader.SetVec2(p.Fog, new Vector2(render.FogStart, MathF.Max(render.FogStart + 0.01f, render.FogEnd)));
            LitShader.SetFloat(p.Additive, 0f);
            LitShader.SetVec4(p.SilhouetteColor, Rgba(render.SilhouetteColor));
            if (shadows != null && p.ShadowMap >= 0) shadows.SetUniforms(p, render);
        }
    }

    public void Dispose()
    {
        foreach (var p in _all) p.Dispose();
    }
}
