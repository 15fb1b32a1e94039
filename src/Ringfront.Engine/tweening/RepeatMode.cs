namespace Ringfront.Engine.Tweening;

/// <summary>How a tween repeats: from the start again, or back and forth.</summary>
public enum RepeatMode { Restart, BackAndForth }
