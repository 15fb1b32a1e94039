using Ringfront.Engine;
using Ringfront.Engine.Rendering;

/// <summary>Victory particles: plays or stops every effect it holds, children included.</summary>
public sealed class WinAnimPlayer : Component
{

    public ParticleEffect[] Sources { get; set; } = new ParticleEffect[3];

    public void Play()
    {
        foreach (var s in Sources) s?.Play(withChildren: true);
    }

    public void Stop()
    {
        foreach (var s in Sources) s?.Stop(withChildren: true);
    }
}
