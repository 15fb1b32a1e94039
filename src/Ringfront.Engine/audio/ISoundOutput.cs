namespace Ringfront.Engine.Audio;

/// <summary>Where a <see cref="SoundBoard"/> plays: a device, or nothing.</summary>
public interface ISoundOutput
{
    /// <summary>Readies the sound <paramref name="id"/> (called once for each, before it first plays).</summary>
    void Load(int id, SoundClip clip);
    /// <summary>Starts the sound; overlapping plays of the same sound are allowed. Must not allocate.</summary>
    void Play(int id, float volume, float pitch);
}
