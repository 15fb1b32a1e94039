using Ringfront.Engine;
using Ringfront.Engine.Audio;

/// <summary>
/// The game's one call for a sound effect: <c>Sounds.Play(SoundCue.Pickup)</c>. Plays nothing
/// headless or without an audio device, and never allocates; the same cue asked for twice in one
/// frame sounds once.
/// </summary>
public static class Sounds
{
    public static void Play(SoundCue cue) => SoundBoard.Of(World.Current).Play((int)cue);

    /// <summary>With a loudness (0 to 1) and a pitch (1 as made; 1.1 a little higher, for rising steps).</summary>
    public static void Play(SoundCue cue, float volume, float pitch) => SoundBoard.Of(World.Current).Play((int)cue, volume, pitch);
}
