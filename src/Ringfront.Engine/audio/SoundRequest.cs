namespace Ringfront.Engine.Audio;

/// <summary>One sound that was played: which, how loud (after the master volume), at what pitch, in which frame.</summary>
public readonly record struct SoundRequest(int Id, float Volume, float Pitch, int Frame);
