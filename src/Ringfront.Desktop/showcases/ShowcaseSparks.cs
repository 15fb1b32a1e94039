/*
 * Simulates a fountain in a fixed pool of particles and offers the live ones as a span. Enabling
 * the component adds it to the world's list of particle sources, and disabling takes it out. Start
 * and Update both go through Step, which spawns, ages, moves and drops particles.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

namespace Ringfront.Desktop.Showcases;

/// <summary>A small fountain of glowing sparks, for the showcase.</summary>
public sealed class ShowcaseSparks : Component, IParticleSource
{
    /// <summary>
    /// At 80 spawns a second and at most 1.3 s of life, about 104 are alive at once, so 160 slots
    /// leave room.
    /// </summary>
    readonly Particle[] _particles = new Particle[160];
    int _count;
    float _spawn;

    public ReadOnlySpan<Particle> LiveParticles => _particles.AsSpan(0, _count);
    public bool Additive => true;

    protected override void OnEnable() => World.Render.ParticleSources.Add(this);
    protected override void OnDisable() => World.Render.ParticleSources.Remove(this);

    protected override void Start()
    {
        // Begin mid-flow so a single frame already shows the fountain.
        for (int i = 0; i < 90; i++) Step(1f / 30f);
    }

    protected override void Update() => Step(World.Time.DeltaTime);

    void Step(float dt)
    {
        var origin = Transform.Position;
        // The fraction carries over: a step of 1/30 s adds 2.67, so two spawn and 0.67 stays.
        _spawn += dt * 80f;
        while (_spawn >= 1f && _count < _particles.Length)
        {
            _spawn -= 1f;
            var r = World.Random;
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = new Vector3(r.Range(-1.2f, 1.2f), r.Range(4f, 6f), r.Range(-1.2f, 1.2f)),
                Size = r.Range(0.15f, 0.3f),
                Color = new Color(1f, r.Range(0.5f, 0.8f), 0.2f, 1f),
                Lifetime = r.Range(0.8f, 1.3f),
            };
        }
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            // The last live particle fills the gap, and i stays put so that particle is stepped
            // too.
            if (p.Age >= p.Lifetime) { _particles[i] = _particles[--_count]; continue; }
            p.Velocity += new Vector3(0, -9.8f, 0) * dt;
            p.Position += p.Velocity * dt;
            p.Color.A = 1f - p.Age / p.Lifetime;
            i++;
        }
    }
}
