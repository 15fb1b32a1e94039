using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>
/// Copies of one particle effect, played where asked and taken back after a while. The battle's
/// sparks and smoke puffs come from these, so they cost no new objects once the pool is warm.
/// </summary>
public sealed class EffectPool : Component
{
    struct Busy
    {
        public ParticleEffect Effect;
        public double ReturnAt;
    }

    readonly Stack<ParticleEffect> _free = new();
    readonly List<Busy> _busy = new();
    int _made;

    public ParticleSettings Settings { get; set; } = new();
    public int InitialCount { get; set; } = 16;
    public int PlayingCount => _busy.Count;

    protected override void Awake()
    {
        for (int i = 0; i < InitialCount; i++) _free.Push(Make());
    }

    ParticleEffect Make()
    {
        var settings = Settings.Clone();
        settings.PlayOnEnable = false;
        return ParticleEffect.Create($"{Name} {_made++}", settings, Transform);
    }

    /// <summary>Plays one copy at <paramref name="position"/> and takes it back after <paramref name="seconds"/>.</summary>
    public void Play(Vector3 position, float seconds)
    {
        var effect = _free.Count > 0 ? _free.Pop() : Make();
        effect.Transform.Position = position;
        effect.Play(false);
        _busy.Add(new Busy { Effect = effect, ReturnAt = World.Time.GameTimeAsDouble + seconds });
    }

    protected override void Update()
    {
        if (_busy.Count == 0) return;
        double now = World.Time.GameTimeAsDouble;
        for (int i = _busy.Count - 1; i >= 0; i--)
        {
            var b = _busy[i];
            if (now < b.ReturnAt) continue;
            b.Effect.Stop(false, clear: true);
            _free.Push(b.Effect);
            _busy[i] = _busy[^1];
            _busy.RemoveAt(_busy.Count - 1);
        }
    }
}
