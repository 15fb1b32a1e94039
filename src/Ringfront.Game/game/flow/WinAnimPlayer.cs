using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>Victory particles: plays or stops every effect it holds, children included.</summary>
public sealed class WinAnimPlayer : Component
{
    ParticleEffect[] _threeSources = new ParticleEffect[3];

    public ParticleEffect[] Sources { get => _threeSources; set => _threeSources = value; }

    public void Play()
    {
        foreach (var s in _threeSources) s?.Play(withChildren: true);
    }

    public void Stop()
    {
        foreach (var s in _threeSources) s?.Stop(withChildren: true);
    }
}
