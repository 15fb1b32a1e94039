/*
 * Builds tweens through the world's tween engine, with static getter and setter lambdas that
 * capture nothing and find their object again through the tween they are handed. Rectangle tweens
 * pass through Rect, which keeps the UIRect in InterpolatorState because their target is the
 * transform; RectOf and RectOfF read it back. Graphic, slider and text tweens cast the tween's
 * Target instead.
 */
using System.Numerics;
using Ringfront.Engine.UI;

namespace Ringfront.Engine.Tweening;

/// <summary>Tweens of UI rectangles (target: the rectangle's transform) and of UI graphics (target: the graphic).</summary>
public static class UITweens
{

    // A UI rectangle's tweens are filed under its transform, as with every other placement tween.
    static ValueTween<TValue> Rect<TValue>(UIRect r, TweenGetter<TValue> g, TweenSetter<TValue> s, Interpolator<TValue> p, TValue end, float duration)
    {
        var tw = r.World.Tweens.Create(r.Transform, g, s, p, end, duration);
        // The getter and setter cast this field, so it must be filled before the tween first reads
        // or writes. An interpolator that keeps its own scratch here, as typing does, cannot be
        // used with this helper.
        tw.InterpolatorState = r;
        tw.BindTo(r.SceneObject);
        return tw;
    }

    /// <summary>
    /// The cast needs the exact value type: a float tween passed here throws InvalidCastException,
    /// hence the separate RectOfF.
    /// </summary>
    static UIRect RectOf(Tween tw) => (UIRect)((ValueTween<Vector2>)tw).InterpolatorState!;
    static UIRect RectOfF(Tween tw) => (UIRect)((ValueTween<float>)tw).InterpolatorState!;

    public static ValueTween<Vector2> TweenAnchorOffset(this UIRect r, Vector2 end, float duration) =>
        Rect(r, static tw => RectOf(tw).AnchorOffset, static (tw, v) => RectOf(tw).AnchorOffset = v, Vector2Interpolator.Instance, end, duration);

    /// <summary>
    /// Each write re-reads the offset and replaces X alone, so a Y tween can run alongside: at (10,
    /// 50), v = 12 writes (12, 50).
    /// </summary>
    public static ValueTween<float> TweenAnchorOffsetX(this UIRect r, float end, float duration) =>
        Rect(r, static tw => RectOfF(tw).AnchorOffset.X, static (tw, v) => { var rr = RectOfF(tw); rr.AnchorOffset = rr.AnchorOffset with { X = v }; }, FloatInterpolator.Instance, end, duration);

    public static ValueTween<float> TweenAnchorOffsetY(this UIRect r, float end, float duration) =>
        Rect(r, static tw => RectOfF(tw).AnchorOffset.Y, static (tw, v) => { var rr = RectOfF(tw); rr.AnchorOffset = rr.AnchorOffset with { Y = v }; }, FloatInterpolator.Instance, end, duration);

    public static ValueTween<Vector2> TweenScale(this UIRect r, Vector2 end, float duration) =>
        Rect(r, static tw => RectOf(tw).Scale, static (tw, v) => RectOf(tw).Scale = v, Vector2Interpolator.Instance, end, duration);

    /// <summary>
    /// Both axes get the same end, so a scale of (1, 2) tweened to 1.5 finishes at (1.5, 1.5).
    /// </summary>
    public static ValueTween<Vector2> TweenScale(this UIRect r, float end, float duration) => r.TweenScale(new Vector2(end), duration);

    /// <summary>
    /// Valid for tweens created on the graphic itself; a rectangle tween's target is a transform
    /// and fails this cast.
    /// </summary>
    static UIGraphic G(Tween tw) => (UIGraphic)tw.Target!;

    /// <summary>Tweens the alpha of the graphic's colour.</summary>
    public static ValueTween<float> TweenFade(this UIGraphic g, float alpha, float duration) =>
        g.World.Tweens.Create(g, static tw => G(tw).Color.A, static (tw, v) => { var x = G(tw); x.Color = x.Color.WithAlpha(v); }, FloatInterpolator.Instance, alpha, duration);

    /// <summary>Tweens a slider's value (its change event is raised as it moves).</summary>
    public static ValueTween<float> TweenValue(this UISlider slider, float end, float duration) =>
        slider.World.Tweens.Create(slider, static tw => ((UISlider)tw.Target!).Value, static (tw, v) => ((UISlider)tw.Target!).Value = v, FloatInterpolator.Instance, end, duration);

    /// <summary>Types <paramref name="end"/> into the label over <paramref name="duration"/> seconds (linear).</summary>
    public static ValueTween<string> TweenText(this UIText label, string end, float duration, bool richTextEnabled = true,
        ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null) =>
        label.World.Tweens.Create(label, static tw => ((UIText)tw.Target!).Text, static (tw, v) => ((UIText)tw.Target!).Text = v, TextInterpolator.Instance, end ?? "", duration)
            .WithEase(Ease.Linear).SetTextOptions(richTextEnabled, scrambleMode, scrambleChars);
}
