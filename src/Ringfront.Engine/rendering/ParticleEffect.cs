using System.Numerics;

namespace Ringfront.Engine.Rendering;

/// <summary>
/// Emits and moves particles for the backend to draw: bursts and streams, a lifetime, speed and
/// size range, a cone or sphere of directions, gravity and drag, colour and size over life, in
/// world or local space. Particles live in a preallocated array; a frame allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component, IParticleSource
{
    static readonly int SeedSlot = World.AllocateSlot();
    sealed class SeedCounter { public uint Next = 0x9E3779B9u; }

    readonly ParticleSettings _s;
    readonly Particle[] _sim;      // simulated particles: world or local space
    readonly Particle[] _out;      // what the backend sees, in world space (the same array in world space)
    readonly float[] _startSize;
    readonly Color[] _startColor;
    int _count;
    float _time, _rateCarry;
    int _nextBurst;
    bool _emitting, _played, _registered, _destroyWhenFinished;
    /// <summary>Where the world's stepper lists this effect; -1 while it is not stepped.</summary>
    internal int SteppingIndex = -1;
    List<ParticleEffect>? _copies;
    uint _rng;

    public ParticleEffect() : this(new ParticleSettings()) { }

    public ParticleEffect(ParticleSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        _s = settings;
        _sim = new Particle[settings.MaxParticles];
        _out = settings.Space == ParticleSpace.Local ? new Particle[settings.MaxParticles] : _sim;
        _startSize = new float[settings.MaxParticles];
        _startColor = new Color[settings.MaxParticles];
    }

    /// <summary>The settings; change rates, speeds and colours freely, but not the particle count or space.</summary>
    public ParticleSettings Settings => _s;
    public ReadOnlySpan<Particle> LiveParticles => _out.AsSpan(0, _count);
    public bool Additive => _s.Additive;
    public ParticleLook Look => _s.Look;
    public int ParticleCount => _count;
    /// <summary>Emitting, or still showing particles of the last play.</summary>
    public bool IsPlaying => _emitting || _count > 0;
    public bool IsEmitting => _emitting;
    /// <summary>Destroys the scene object once a play has ended and its last particle died.</summary>
    public bool DestroyWhenFinished
    {
        get => _destroyWhenFinished;
        set { _destroyWhenFinished = value; if (value) Wake(); }
    }

    /// <summary>Something for a step to do: particles to move, emission, or a finished play to destroy.</summary>
    internal bool HasWork => _emitting || _count > 0 || (_destroyWhenFinished && _played);

    // Only effects with work are stepped; an idle one costs a frame nothing.
    void Wake()
    {
        if (SceneObject != null) World.Particles.Wake(this);
    }

    /// <summary>A new object carrying an effect with <paramref name="settings"/>.</summary>
    public static ParticleEffect Create(string name, ParticleSettings settings, Transform? parent = null, Vector3 localPosition = default)
    {
        var o = new SceneObject(World.Current, name, parent);
        o.Transform.LocalPosition = localPosition;
        return o.AddComponent(new ParticleEffect(settings));
    }

    protected internal override void Awake()
    {
        // Each effect has its own stream of numbers, so effects never disturb the game's random source.
        var counter = World.GetSlot(SeedSlot) as SeedCounter;
        if (counter == null) { counter = new SeedCounter(); World.SetSlot(SeedSlot, counter); }
        counter.Next = counter.Next * 747796405u + 2891336453u;
        _rng = counter.Next | 1u;
    }

    protected internal override void OnEnable()
    {
        if (!_registered) { World.Render.ParticleSources.Add(this); _registered = true; }
        if (_s.PlayOnEnable && !_played) Play(false);
        if (HasWork) Wake();
    }

    protected internal override void OnDestroy()
    {
        if (_copies == null) return;
        for (int i = 0; i < _copies.Count; i++) World.Destroy(_copies[i].SceneObject);
        _copies.Clear();
    }

    protected internal override void OnDisable()
    {
        if (_registered) { World.Render.ParticleSources.Remove(this); _registered = false; }
    }

    // ---- control --------------------------------------------------------------------------------

    /// <summary>Starts (or restarts) an emission period; particles already alive carry on.</summary>
    public void Play(bool withChildren = true)
    {
        _time = 0f;
        _rateCarry = 0f;
        _nextBurst = 0;
        _emitting = true;
        _played = true;
        Wake();
        EmitDueBursts();
        if (withChildren) ForChildren(Transform, static e => e.Play(false));
    }

    /// <summary>Stops emitting; live particles die out unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(Transform, clear ? static e => e.Stop(false, true) : static e => e.Stop(false, false));
    }

    public void Clear() => _count = 0;

    static void ForChildren(Transform t, Action<ParticleEffect> act)
    {
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var o = ch[i].SceneObject;
            if (!o.Exists()) continue;
            var e = o.GetComponent<ParticleEffect>();
            if (e != null) act(e);
            ForChildren(ch[i], act);
        }
    }

    /// <summary>
    /// Plays a copy of this effect at <paramref name="position"/> (rotated like this one) on an object
    /// of its own, so it stays where it started whatever this one does; this effect is untouched.
    /// A copy whose particles are gone is played again by the next call instead of a new one, so
    /// an effect that goes off again and again (hits, sparks) makes its few copies once. The copies
    /// go when this effect does.
    /// </summary>
    public ParticleEffect PlayDetached(Vector3 position)
    {
        _copies ??= new List<ParticleEffect>();
        ParticleEffect? copy = null;
        for (int i = 0; i < _copies.Count; i++)
        {
            var c = _copies[i];
            if (c.Exists() && !c.IsPlaying) { copy = c; break; }
        }
        if (copy == null)
        {
            var o = new SceneObject(World, SceneObject.Name, null);
            o.Layer = SceneObject.Layer;
            copy = o.AddComponent(new ParticleEffect(_s.Clone()));
            copy._s.PlayOnEnable = false;
            _copies.Add(copy);
        }
        copy.Transform.SetPositionAndRotation(position, Transform.Rotation);
        copy.Play(false);
        return copy;
    }

    /// <summary>Takes this effect's object out of its parent (keeping its place), plays it and destroys it after <paramref name="destroyAfterSeconds"/>.</summary>
    public void DetachAndPlay(float destroyAfterSeconds)
    {
        Transform.SetParent(null, true);
        Play();
        DestroyAfter(destroyAfterSeconds);
    }

    /// <summary>Destroys this effect's object after a delay of game time.</summary>
    public void DestroyAfter(float seconds) => World.Destroy(SceneObject, seconds);

    /// <summary>Emits <paramref name="count"/> particles now (as many as there is room for).</summary>
    public void Emit(int count)
    {
        // Particles only show: where nothing draws the world, none are made (a crowd of
        // emitters may fire several bursts a frame).
        if (count <= 0 || !World.Render.IsDrawn) return;
        Wake();
        var tr = Transform;
        bool local = _s.Space == ParticleSpace.Local;
        Matrix4x4 m = local ? Matrix4x4.Identity : tr.LocalToWorldMatrix;
        Quaternion rot = local ? Quaternion.Identity : tr.Rotation;
        var dir = _s.Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(_s.Direction) : Vector3.UnitY;
        for (int k = 0; k < count && _count < _sim.Length; k++)
        {
            var d = RandomDirection(dir);
            var offset = _s.Radius > 0f ? RandomInsideSphere() * _s.Radius : Vector3.Zero;
            int i = _count++;
            ref var p = ref _sim[i];
            p.Position = Vector3.Transform(offset, m);
            p.Velocity = Vector3.Transform(d, rot) * Range(_s.SpeedMin, _s.SpeedMax);
            p.Age = 0f;
            p.Lifetime = Range(_s.LifetimeMin, _s.LifetimeMax);
            _startSize[i] = Range(_s.StartSizeMin, _s.StartSizeMax);
            _startColor[i] = _s.StartColors.Length == 1 ? _s.StartColors[0] : _s.StartColors[(int)(Next() % (uint)_s.StartColors.Length)];
            p.Size = _startSize[i];
            p.Color = _startColor[i];
            // Only turning looks draw numbers for it, so other effects keep their streams.
            if (_s.Look is ParticleLook.Glint or ParticleLook.Flake || _s.SpinMax > 0f)
            {
                p.Angle = Range(0f, MathF.PI * 2f);
                float spin = Range(_s.SpinMin, _s.SpinMax) * MathUtil.Deg2Rad;
                p.Spin = (Next() & 1) == 0 ? spin : -spin;
            }
            else p.Angle = p.Spin = 0f;
            if (local) _out[i] = p;
        }
    }

    // ---- the frame ---------------------------------------------------------------------------------

    /// <summary>Ages and moves the particles by <paramref name="dt"/> seconds, then emits what is due.</summary>
    public void Step(float dt)
    {
        if (dt < 0f) dt = 0f;
        Simulate(dt);
        if (_emitting) Advance(dt);
        if (_s.Space == ParticleSpace.Local && _count > 0) ToWorld();
        if (_destroyWhenFinished && _played && !_emitting && _count == 0 && Exists()) World.Destroy(SceneObject);
    }

    void Simulate(float dt)
    {
        if (_count == 0) return;
        var gravity = new Vector3(0, -9.81f * _s.Gravity, 0);
        if (_s.Space == ParticleSpace.Local && _s.Gravity != 0f) gravity = Transform.WorldToLocalDirection(gravity);
        float keep = _s.Drag > 0f ? MathF.Max(0f, 1f - _s.Drag * dt) : 1f;
        bool fadeOut = _s.EndColor == null;
        var end = _s.EndColor.GetValueOrDefault();
        for (int i = 0; i < _count;)
        {
            ref var p = ref _sim[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle into this slot.
                int last = --_count;
                _sim[i] = _sim[last];
                _startSize[i] = _startSize[last];
                _startColor[i] = _startColor[last];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            float t = p.Age / p.Lifetime;
            p.Size = _startSize[i] * (1f + (_s.EndSizeFactor - 1f) * t);
            var c = _startColor[i];
            p.Color = Color.LerpUnclamped(c, fadeOut ? c.WithAlpha(0f) : end, t);
            i++;
        }
    }

    void Advance(float dt)
    {
        _time += dt;
        if (_s.RatePerSecond > 0f)
        {
            float span = MathF.Min(dt, MathF.Max(0f, _s.Duration - (_time - dt)));
            if (_s.Loop) span = dt;
            _rateCarry += _s.RatePerSecond * span;
            int n = (int)_rateCarry;
            _rateCarry -= n;
            Emit(n);
        }
        EmitDueBursts();
        while (_time >= _s.Duration)
        {
            if (!_s.Loop) { _emitting = false; return; }
            _time -= _s.Duration;
            _nextBurst = 0;
            EmitDueBursts();
        }
    }

    void EmitDueBursts()
    {
        var bursts = _s.Bursts;
        while (_nextBurst < bursts.Length && bursts[_nextBurst].Time <= _time)
        {
            Emit(bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    void ToWorld()
    {
        var m = Transform.LocalToWorldMatrix;
        var rot = Transform.Rotation;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var s = ref _sim[i];
            ref var o = ref _out[i];
            o = s;
            o.Position = Vector3.Transform(s.Position, m);
            o.Velocity = Vector3.Transform(s.Velocity, rot);
        }
    }

    // ---- numbers ------------------------------------------------------------------------------------

    uint Next()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        return _rng = x;
    }

    float Value() => (Next() >> 8) * (1f / 16777215f);
    float Range(float min, float max) => min + (max - min) * Value();

    Vector3 RandomInsideSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    Vector3 RandomOnSphere()
    {
        float z = Range(-1f, 1f), a = Range(0f, MathF.PI * 2f);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>Two unit axes at right angles to <paramref name="dir"/> and to each other.</summary>
    static (Vector3 U, Vector3 W) Across(Vector3 dir)
    {
        var side = MathF.Abs(dir.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(side, dir));
        return (u, Vector3.Cross(dir, u));
    }

    Vector3 RandomDirection(Vector3 dir)
    {
        switch (_s.Shape)
        {
            case ParticleShape.Sphere: return RandomOnSphere();
            case ParticleShape.Hemisphere:
            {
                var v = RandomOnSphere();
                return Vector3.Dot(v, dir) < 0f ? -v : v;
            }
            case ParticleShape.Ring:
            {
                var (u, w) = Across(dir);
                float a = Range(0f, MathF.PI * 2f);
                return u * MathF.Cos(a) + w * MathF.Sin(a);
            }
            default:
            {
                // Uniform over the spherical cap around dir.
                float cosMax = MathF.Cos(Math.Clamp(_s.ConeAngle, 0f, 180f) * MathUtil.Deg2Rad);
                float cos = 1f - Value() * (1f - cosMax);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float a = Range(0f, MathF.PI * 2f);
                var (u, w) = Across(dir);
                return dir * cos + (u * MathF.Cos(a) + w * MathF.Sin(a)) * sin;
            }
        }
    }
}
