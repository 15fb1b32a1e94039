namespace Ringfront.Engine.Audio;

/// <summary>The shape of one layer of a synthesised sound.</summary>
public enum Waveform { Sine, Triangle, Square, Saw, Noise }
