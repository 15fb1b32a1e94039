namespace Ringfront.Engine.Tweening;

/// <summary>Reads the current value of a tweened property (shortcuts use static ones, so nothing is captured).</summary>
public delegate T TweenGetter<T>(ValueTween<T> tween);
