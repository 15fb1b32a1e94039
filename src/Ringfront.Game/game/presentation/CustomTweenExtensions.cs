using System.Globalization;
using Ringfront.Engine;
using Ringfront.Engine.Animation;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.Tweening;
using Ringfront.Engine.UI;

/// <summary>Tween shortcuts of the game: counting numbers up or down, typing text.</summary>
public static class CustomTweenExtensions
{
    /// <summary>
    /// Counts from <paramref name="startValue"/> to <paramref name="endValue"/> over <paramref name="duration"/>
    /// seconds, linear; <paramref name="callback"/> receives each new value once, the start value first.
    /// </summary>
    public static ValueTween<int> AnimateNumber(int startValue, int endValue, float duration, Action<int> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        bool any = false;
        int last = 0;
        return TweenEngine.To(() => startValue, v =>
            {
                if (any && v == last) return;
                any = true;
                last = v;
                callback(v);
            }, endValue, duration)
            .WithEase(Ease.Linear);
    }

    /// <summary><see cref="AnimateNumber"/> writing each value in decimal into <paramref name="target"/>; the label is the tween's target.</summary>
    public static ValueTween<int> AnimateNumberText(UIText target, int startValue, int endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return AnimateNumber(startValue, endValue, duration, v => target.Text = v.ToString(CultureInfo.InvariantCulture))
            .SetTarget(target).BindTo(target.SceneObject);
    }

    public static ValueTween<int> AnimateNumberText(WorldText target, int startValue, int endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return AnimateNumber(startValue, endValue, duration, v => target.Text = v.ToString(CultureInfo.InvariantCulture))
            .SetTarget(target).BindTo(target.SceneObject);
    }

    /// <summary>Types <paramref name="endValue"/> into the label over <paramref name="duration"/> seconds; the label is the tween's target.</summary>
    public static ValueTween<string> TypeText(UIText target, string endValue, float duration, bool richTextEnabled = true,
        ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.TweenText(endValue, duration, richTextEnabled, scrambleMode, scrambleChars);
    }

    public static ValueTween<string> TypeText(WorldText target, string endValue, float duration, bool richTextEnabled = true,
        ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.TweenText(endValue, duration, richTextEnabled, scrambleMode, scrambleChars);
    }

    /// <summary>
    /// Fades layer <paramref name="layerIndex"/> of <paramref name="animator"/> from its current weight to
    /// <paramref name="targetWeight"/> with the default easing. The controller is the tween's target, so
    /// killing its tweens stops the fade; the fade also stops when the controller is destroyed.
    /// </summary>
    public static ValueTween<float> AnimateLayerWeight(AnimationController animator, int layerIndex, float targetWeight, float duration)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.GetLayerWeight(layerIndex); // a missing layer fails here, not in a later frame
        return animator.World.Tweens.CreateTo(
            () => animator.GetLayerWeight(layerIndex),
            w => { if (animator.Exists()) animator.SetLayerWeight(layerIndex, w); },
            targetWeight, duration, animator);
    }
}
