/*
 * Pairs an array of samples with the rate they were made at; the constructor refuses null samples
 * and rates under 1000 and keeps the caller's array itself, so later writes to that array show in
 * Samples.
 */
namespace Ringfront.Engine.Audio;

/// <summary>A short mono sound: samples between −1 and 1 at a sample rate.</summary>
public sealed class SoundClip
{
    public SoundClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate < 1000) throw new ArgumentOutOfRangeException(nameof(sampleRate), $"a sample rate of {sampleRate} is too low for a sound");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Seconds => (float)Samples.Length / SampleRate;
}
