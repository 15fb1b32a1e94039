/*
 * Turns live particles into instances of one shared quad and draws them in at most two instanced
 * runs. Collect sorts each source's particles into an additive or a blended group and builds a
 * camera-facing matrix for each. Upload then appends both groups to the submitter's instances and
 * records where each begins, which Draw needs to find its runs. CountInstances has to be read
 * between the two, because the submitter's frame is begun with the total.
 */
using System.Numerics;
using Raylib_cs;
using Ringfront.Engine.Rendering;
using static Ringfront.Desktop.Rendering.DrawMath;

namespace Ringfront.Desktop.Rendering;

/// <summary>Every particle source's live particles as camera-facing quads: blended ones, then glowing ones added on top.</summary>
sealed class ParticlePass
{
    readonly GpuMesh _quad;
    readonly DrawGroup _additive, _blended;

    public ParticlePass(GpuMesh quad)
    {
        _quad = quad;
        _additive = new DrawGroup { Mesh = quad, Cull = false };
        _blended = new DrawGroup { Mesh = quad, Cull = false };
    }

    public int CountInstances() => _additive.Count + _blended.Count;

    public void Collect(List<IParticleSource> sources, in FrameView v)
    {
        _additive.Count = 0;
        _blended.Count = 0;
        ref readonly var billboard = ref v.Billboard;
        // The billboard matrix is made from the camera's rotation, so its first two rows are the
        // camera's right and up axes in world space.
        var right = new Vector3(billboard.M11, billboard.M12, billboard.M13);
        var up = new Vector3(billboard.M21, billboard.M22, billboard.M23);
        for (int i = 0; i < sources.Count; i++)
        {
            var src = sources[i];
            bool additive = src.Additive;
            var group = additive ? _additive : _blended;
            var look = src.Look;
            float mode = look switch
            {
                ParticleLook.Dot => ParticleMode.Dot,
                ParticleLook.Glow => ParticleMode.Glow,
                ParticleLook.Glint => ParticleMode.Glint,
                ParticleLook.Puff => ParticleMode.Puff,
                ParticleLook.Flake => ParticleMode.Flake,
                _ => additive ? ParticleMode.Glow : ParticleMode.Dot,
            };
            bool flake = look == ParticleLook.Flake;
            var span = src.LiveParticles;
            for (int p = 0; p < span.Length; p++)
            {
                ref readonly var q = ref span[p];
                // Particles without size or visible alpha take no instance, so counts can be lower
                // than the number of live particles.
                if (q.Size <= 0 || q.Color.A <= 0.001f) continue;
                float sx = q.Size, sy = q.Size, shade = 1f;
                Vector3 r = right, u = up;
                if (flake)
                {
                    // Paper turns in the view plane and tumbles about its long side: it narrows and darkens as it flips.
                    float c = MathF.Cos(q.Angle), s = MathF.Sin(q.Angle);
                    r = right * c + up * s;
                    u = up * c - right * s;
                    // flip runs from 0 to 1, and Lifetime shifts its phase. At flip 0 a flake of
                    // Size 2 is 0.5 wide, 1.2 high and shaded 0.55; at flip 1 it is 2 wide and
                    // fully lit.
                    float flip = MathF.Abs(MathF.Cos(q.Angle * 1.7f + q.Lifetime * 5f));
                    sx *= 0.25f + 0.75f * flip;
                    sy *= 0.6f;
                    shade = 0.55f + 0.45f * flip;
                }
                var m = new Matrix4x4(
                    r.X * sx, r.Y * sx, r.Z * sx, 0,
                    u.X * sy, u.Y * sy, u.Z * sy, 0,
                    billboard.M31, billboard.M32, billboard.M33, 0,
                    q.Position.X, q.Position.Y, q.Position.Z, 1);
                group.Add(new InstanceData
                {
                    Model = m,
                    Color = Rgba(q.Color),
                    Emission = new Vector4(0, 0, 0, 1),
                    Params = new Vector4(mode, q.Angle, shade, 0),
                    Tiling = Vector4.One,
                });
            }
        }
    }

    public void Upload(DrawSubmitter s)
    {
        _additive.First = s.Append(_additive.Items, _additive.Count);
        _blended.First = s.Append(_blended.Items, _blended.Count);
    }

    public void Draw(DrawSubmitter s, ShaderSet shaders)
    {
        var particles = shaders.Particles;
        s.Use(particles);
        DrawSubmitter.SetCull(false);
        if (_blended.Count > 0) s.DrawRun(_quad, _blended.First, _blended.Count);
        if (_additive.Count > 0)
        {
            s.Blend(BlendMode.Additive);
            // SetFrameUniforms puts this uniform back to 0 each frame, but nothing here does, so
            // the blended run has to come first.
            LitShader.SetFloat(particles.Additive, 1f);
            s.DrawRun(_quad, _additive.First, _additive.Count);
            s.Blend(BlendMode.Alpha);
        }
    }
}
