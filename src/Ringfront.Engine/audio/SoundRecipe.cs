namespace Ringfront.Engine.Audio;

/// <summary>
/// A sound made in code: layers of tones (a pitch that glides from one frequency to another) and
/// noise, each with its own start, length, loudness and envelope (a quick rise, a decay, a soft
/// end), mixed into a <see cref="SoundClip"/> with its peak kept below clipping. Rendering is
/// deterministic: the same recipe always gives the same samples.
/// </summary>
public sealed class SoundRecipe
{
    readonly record struct Layer(Waveform Wave, float FromHz, float ToHz, float Start, float Seconds, float Gain, float Attack, float Decay, float Smoothing);

    readonly List<Layer> _layers = new();

    public SoundRecipe(string name) { Name = name; }

    public string Name { get; }

    /// <summary>Seconds from the start to the end of the last layer.</summary>
    public float Seconds
    {
        get
        {
            float end = 0;
            foreach (var l in _layers) end = MathF.Max(end, l.Start + l.Seconds);
            return end;
        }
    }

    /// <summary>
    /// A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/>, starting at
    /// <paramref name="start"/> seconds; it rises over <paramref name="attack"/> seconds and fades at
    /// <paramref name="decay"/> per second (0 holds it), always ending softly.
    /// </summary>
    public SoundRecipe Tone(float fromHz, float toHz, float start, float seconds, Waveform wave = Waveform.Sine,
        float gain = 0.5f, float attack = 0.004f, float decay = 0f)
    {
        if (wave == Waveform.Noise) throw new ArgumentException("use Noise for a noise layer", nameof(wave));
        if (!(fromHz > 0) || !(toHz > 0)) throw new ArgumentOutOfRangeException(nameof(fromHz), "a tone needs positive frequencies");
        Add(new Layer(wave, fromHz, toHz, start, seconds, gain, attack, decay, 0f));
        return this;
    }

    /// <summary>
    /// Noise starting at <paramref name="start"/>; <paramref name="smoothing"/> from 0 (hiss) toward 1
    /// (a dull rumble) takes the highs out.
    /// </summary>
    public SoundRecipe Noise(float start, float seconds, float gain = 0.3f, float attack = 0.002f, float decay = 0f, float smoothing = 0f)
    {
        if (smoothing < 0f || smoothing >= 1f) throw new ArgumentOutOfRangeException(nameof(smoothing), $"smoothing {smoothing} must lie in [0, 1)");
        Add(new Layer(Waveform.Noise, 0, 0, start, seconds, gain, attack, decay, smoothing));
        return this;
    }

    void Add(Layer l)
    {
        if (!(l.Start >= 0f) || !(l.Seconds > 0f) || l.Seconds > 10f) throw new ArgumentOutOfRangeException(nameof(l), $"a layer needs a start of 0 or more and a length up to 10 s, not {l.Start} and {l.Seconds}");
        if (!(l.Gain >= 0f) || !(l.Attack >= 0f) || !(l.Decay >= 0f)) throw new ArgumentOutOfRangeException(nameof(l), "gain, attack and decay cannot be negative");
        _layers.Add(l);
    }

    /// <summary>Mixes the layers at <paramref name="sampleRate"/>.</summary>
    public SoundClip Render(int sampleRate = 44100)
    {
        if (_layers.Count == 0) throw new InvalidOperationException($"the sound '{Name}' has no layers");
        var samples = new float[Math.Max(1, (int)MathF.Ceiling(Seconds * sampleRate))];
        uint seed = 0x2545F491u;
        foreach (var l in _layers) Mix(l, samples, sampleRate, seed++);
        float peak = 0f;
        foreach (var v in samples) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0.89f)
        {
            float k = 0.89f / peak;
            for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        }
        return new SoundClip(Name, samples, sampleRate);
    }

    static void Mix(in Layer l, float[] into, int rate, uint seed)
    {
        int first = (int)(l.Start * rate), count = (int)(l.Seconds * rate);
        // The last 12 ms always fade out, so a layer never ends in a click.
        float tail = MathF.Min(0.012f, l.Seconds * 0.5f);
        double phase = 0;
        float smooth = 0f;
        uint rng = seed * 2654435761u | 1u;
        for (int i = 0; i < count && first + i < into.Length; i++)
        {
            float t = (float)i / rate;
            float env = l.Attack > 0f ? MathF.Min(1f, t / l.Attack) : 1f;
            if (l.Decay > 0f) env *= MathF.Exp(-l.Decay * t);
            float left = l.Seconds - t;
            if (left < tail) env *= left / tail;
            float v;
            if (l.Wave == Waveform.Noise)
            {
                rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                float white = (rng >> 8) * (2f / 16777215f) - 1f;
                smooth = smooth * l.Smoothing + white * (1f - l.Smoothing);
                // A smoothed noise is quieter; bring it back up to about the same loudness.
                v = smooth * (1f + 2.5f * l.Smoothing);
            }
            else
            {
                float hz = l.FromHz + (l.ToHz - l.FromHz) * (t / l.Seconds);
                phase += hz / rate;
                float p = (float)(phase - Math.Floor(phase));
                v = l.Wave switch
                {
                    Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                    Waveform.Square => p < 0.5f ? 0.7f : -0.7f,
                    Waveform.Saw => (2f * p - 1f) * 0.8f,
                    _ => MathF.Sin(p * MathF.PI * 2f),
                };
            }
            into[first + i] += v * env * l.Gain;
        }
    }
}
