namespace Ringfront.Engine.Tweening;

/// <summary>Writes a new value of a tweened property.</summary>
public delegate void TweenSetter<T>(ValueTween<T> tween, T value);
