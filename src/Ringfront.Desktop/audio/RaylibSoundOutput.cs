using Raylib_cs;
using Ringfront.Engine;
using Ringfront.Engine.Audio;

namespace Ringfront.Desktop.Audio;

/// <summary>
/// Plays the world's sounds through the window library's audio device. Each sound is loaded once
/// with a few aliases that share its samples, so the same sound can overlap itself (a volley of
/// shots) and playing only picks the next alias: nothing is allocated.
/// </summary>
public sealed unsafe class RaylibSoundOutput : ISoundOutput, IDisposable
{
    /// <summary>How many copies of one sound can sound at once.</summary>
    public const int Voices = 4;

    Sound[][] _voices = new Sound[16][];
    int[] _next = new int[16];

    RaylibSoundOutput() { }

    /// <summary>Opens the audio device, or says in one line that there is none and returns null (the game plays silently).</summary>
    public static RaylibSoundOutput? TryOpen(ILogSink log)
    {
        // The window library's own warning would repeat the line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        MutedErrorStream.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write(LogLevel.Info, "sound: no audio device found, playing silently", null);
            return null;
        }
        return new RaylibSoundOutput();
    }

    public void Load(int id, SoundClip clip)
    {
        if (id >= _voices.Length)
        {
            Array.Resize(ref _voices, Math.Max(id + 1, _voices.Length * 2));
            Array.Resize(ref _next, _voices.Length);
        }
        Release(id);
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * 32767f);
        Sound sound;
        fixed (short* data = pcm)
        {
            // The sound takes its own copy of the samples.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound)) throw new InvalidOperationException("the audio device refused it");
        var voices = new Sound[Voices];
        voices[0] = sound;
        for (int v = 1; v < Voices; v++) voices[v] = Raylib.LoadSoundAlias(sound);
        _voices[id] = voices;
    }

    public void Play(int id, float volume, float pitch)
    {
        if ((uint)id >= (uint)_voices.Length || _voices[id] is not { } voices) return;
        int v = _next[id];
        _next[id] = (v + 1) % Voices;
        var s = voices[v];
        Raylib.StopSound(s);
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
    }

    void Release(int id)
    {
        if (_voices[id] is not { } voices) return;
        for (int v = 1; v < voices.Length; v++) Raylib.UnloadSoundAlias(voices[v]);
        Raylib.UnloadSound(voices[0]);
        _voices[id] = null!;
    }

    public void Dispose()
    {
        for (int id = 0; id < _voices.Length; id++) Release(id);
        Raylib.CloseAudioDevice();
    }
}
