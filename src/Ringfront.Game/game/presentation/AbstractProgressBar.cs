using Ringfront.Engine;
using Ringfront.Engine.Tweening;

namespace ZenkaGames;

/// <summary>A bar in the world that shows a fraction from 0 to 1; users show, hide and fill it without knowing its kind.</summary>
public abstract class AbstractProgressBar : Component
{
    /// <summary>Moves to <paramref name="value"/> with an animation.</summary>
    public abstract void SetValue(float value);
    public abstract void SetValueImmediately(float value);
    public abstract float GetValue();
    /// <summary>Shows the bar; returns the animation that does it.</summary>
    public abstract Tween? Show();
    /// <summary>Hides the bar; returns the animation, or none when hidden at once.</summary>
    public abstract Tween? Hide(bool withoutAnimation);
    public virtual void Reset() => SetValueImmediately(0f);
}
