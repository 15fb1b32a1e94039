/*
 * Builds tweens for UI rectangles, graphics, images, sliders and labels, each created in the
 * engine of the object's own world, not the current world's. Creation registers the tween but
 * reads nothing: the getter supplies the start value when the tween starts, and the setter writes
 * the interpolated value on each advance. The lambdas are static, so they find their object
 * through the tween itself. Rectangle tweens keep it in PluginState because their Target is the
 * transform, while the others cast Target back.
 */
using System.Numerics;
using Ringfront.Engine.UI;

namespace Ringfront.Engine.Tweening;

/// <summary>Tweens of UI rectangles (target: the rectangle's transform) and of UI graphics (target: the graphic).</summary>
public static class UITweens
{

    // A UI rectangle's tweens are filed under its transform, as with every other placement tween.
    static ValueTween<TValue> Rect<TValue>(UIRect r, TweenGetter<TValue> g, TweenSetter<TValue> s, TweenPlugin<TValue> p, TValue end, float duration)
    {
        // The constructor never calls the getter, so filling PluginState after Create is early
        // enough.
        var tw = r.World.Tweens.Create(r.Transform, g, s, p, end, duration);
        tw.PluginState = r;
        // Ties the tween to the rectangle's scene object, so it stops once that is destroyed.
        tw.BindTo(r.SceneObject);
        return tw;
    }

    /// <summary>
    /// The cast needs the exact value type: Vector2 tweens use this helper and float tweens
    /// RectOfF, and mixing them throws InvalidCastException.
    /// </summary>
    static UIRect RectOf(Tween tw) => (UIRect)((ValueTween<Vector2>)tw).PluginState!;
    static UIRect RectOfF(Tween tw) => (UIRect)((ValueTween<float>)tw).PluginState!;

    public static ValueTween<Vector2> TweenAnchorPos(this UIRect r, Vector2 end, float duration) =>
        Rect(r, static tw => RectOf(tw).AnchoredPosition, static (tw, v) => RectOf(tw).AnchoredPosition = v, Vector2Plugin.Instance, end, duration);

    /// <summary>
    /// The setter rereads the position and replaces X only, so a Y tween can run alongside: at (10,
    /// 20), writing 15 gives (15, 20).
    /// </summary>
    public static ValueTween<float> TweenAnchorPosX(this UIRect r, float end, float duration) =>
        Rect(r, static tw => RectOfF(tw).AnchoredPosition.X, static (tw, v) => { var rr = RectOfF(tw); rr.AnchoredPosition = rr.AnchoredPosition with { X = v }; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenAnchorPosY(this UIRect r, float end, float duration) =>
        Rect(r, static tw => RectOfF(tw).AnchoredPosition.Y, static (tw, v) => { var rr = RectOfF(tw); rr.AnchoredPosition = rr.AnchoredPosition with { Y = v }; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<Vector2> TweenScale(this UIRect r, Vector2 end, float duration) =>
        Rect(r, static tw => RectOf(tw).Scale, static (tw, v) => RectOf(tw).Scale = v, Vector2Plugin.Instance, end, duration);

    /// <summary>
    /// Uses one factor for both axes: 1.5 becomes (1.5, 1.5).
    /// </summary>
    public static ValueTween<Vector2> TweenScale(this UIRect r, float end, float duration) => r.TweenScale(new Vector2(end), duration);

    public static ValueTween<Vector2> TweenSizeDelta(this UIRect r, Vector2 end, float duration) =>
        Rect(r, static tw => RectOf(tw).SizeOffset, static (tw, v) => RectOf(tw).SizeOffset = v, Vector2Plugin.Instance, end, duration);

    /// <summary>
    /// Relies on Target still being the graphic; retargeting with SetTarget to another kind of
    /// object makes this cast fail.
    /// </summary>
    static UIGraphic G(Tween tw) => (UIGraphic)tw.Target!;

    /// <summary>
    /// Writes the whole colour, alpha included, so with a TweenFade on the same graphic the tween
    /// advanced last decides the alpha.
    /// </summary>
    public static ValueTween<Color> TweenColor(this UIGraphic g, Color end, float duration) =>
        g.World.Tweens.Create(g, static tw => G(tw).Color, static (tw, v) => G(tw).Color = v, ColorPlugin.Instance, end, duration);

    /// <summary>Tweens the alpha of the graphic's colour.</summary>
    public static ValueTween<float> TweenFade(this UIGraphic g, float alpha, float duration) =>
        g.World.Tweens.Create(g, static tw => G(tw).Color.A, static (tw, v) => { var x = G(tw); x.Color = x.Color.WithAlpha(v); }, FloatPlugin.Instance, alpha, duration);

    public static ValueTween<float> TweenFillAmount(this UIImage image, float end, float duration) =>
        image.World.Tweens.Create(image, static tw => ((UIImage)tw.Target!).FillAmount, static (tw, v) => ((UIImage)tw.Target!).FillAmount = v, FloatPlugin.Instance, end, duration);

    /// <summary>Tweens a slider's value (its change event is raised as it moves).</summary>
    public static ValueTween<float> TweenValue(this UISlider slider, float end, float duration) =>
        slider.World.Tweens.Create(slider, static tw => ((UISlider)tw.Target!).Value, static (tw, v) => ((UISlider)tw.Target!).Value = v, FloatPlugin.Instance, end, duration);

    /// <summary>Types <paramref name="end"/> into the label over <paramref name="duration"/> seconds (linear).</summary>
    public static ValueTween<string> TweenText(this UIText label, string end, float duration, bool richTextEnabled = true,
        ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null) =>
        label.World.Tweens.Create(label, static tw => ((UIText)tw.Target!).Text, static (tw, v) => ((UIText)tw.Target!).Text = v, TextPlugin.Instance, end ?? "", duration)
            .WithEase(Ease.Linear).SetTextOptions(richTextEnabled, scrambleMode, scrambleChars);
}
