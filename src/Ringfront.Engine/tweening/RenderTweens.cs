using System.Numerics;
using Ringfront.Engine.Rendering;

namespace Ringfront.Engine.Tweening;

/// <summary>Tweens of world renderers and materials: colours, fades, named properties.</summary>
public static class RenderTweens
{
    static SpriteRenderer S(Tween tw) => (SpriteRenderer)tw.Target!;
    static WorldText W(Tween tw) => (WorldText)tw.Target!;
    static Material M(Tween tw) => (Material)tw.Target!;

    public static ValueTween<Color> TweenColor(this SpriteRenderer s, Color end, float duration) =>
        s.World.Tweens.Create(s, static tw => S(tw).Color, static (tw, v) => S(tw).Color = v, ColorInterpolator.Instance, end, duration);

    public static ValueTween<float> TweenFade(this SpriteRenderer s, float alpha, float duration) =>
        s.World.Tweens.Create(s, static tw => S(tw).Color.A, static (tw, v) => { var x = S(tw); x.Color = x.Color.WithAlpha(v); }, FloatInterpolator.Instance, alpha, duration);

    public static ValueTween<float> TweenFade(this WorldText t, float alpha, float duration) =>
        t.World.Tweens.Create(t, static tw => W(tw).Color.A, static (tw, v) => { var x = W(tw); x.Color = x.Color.WithAlpha(v); }, FloatInterpolator.Instance, alpha, duration);

    public static ValueTween<string> TweenText(this WorldText t, string end, float duration, bool richTextEnabled = true,
        ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null) =>
        t.World.Tweens.Create(t, static tw => W(tw).Text, static (tw, v) => W(tw).Text = v, TextInterpolator.Instance, end ?? "", duration)
            .WithEase(Ease.Linear).SetTextOptions(richTextEnabled, scrambleMode, scrambleChars);

    // Materials belong to no scene object: the tween runs in the current world; link it to stop with an object.

    /// <summary>Tweens the material's main colour.</summary>
    public static ValueTween<Color> TweenColor(this Material m, Color end, float duration) =>
        World.Current.Tweens.Create(m, static tw => M(tw).Color, static (tw, v) => M(tw).Color = v, ColorInterpolator.Instance, end, duration);

    /// <summary>Tweens a named colour property ("_Tint", "_EmissionColor").</summary>
    public static ValueTween<Color> TweenColor(this Material m, Color end, string property, float duration) =>
        TweenColor(m, end, Material.PropertyId(property), duration);

    /// <summary>Tweens a colour property by its id (<see cref="Material.PropertyId"/>).</summary>
    public static ValueTween<Color> TweenColor(this Material m, Color end, int propertyId, float duration)
    {
        var tw = World.Current.Tweens.Create(m, static tw => M(tw).GetColor(tw.PropertyId), static (tw, v) => M(tw).SetColor(tw.PropertyId, v), ColorInterpolator.Instance, end, duration);
        tw.PropertyId = propertyId;
        return tw;
    }

    /// <summary>Tweens the alpha of the material's main colour.</summary>
    public static ValueTween<float> TweenFade(this Material m, float alpha, float duration) =>
        World.Current.Tweens.Create(m, static tw => M(tw).Color.A, static (tw, v) => { var x = M(tw); x.Color = x.Color.WithAlpha(v); }, FloatInterpolator.Instance, alpha, duration);

    /// <summary>Tweens a float property by its id (<see cref="Material.PropertyId"/>).</summary>
    public static ValueTween<float> TweenFloat(this Material m, int propertyId, float end, float duration)
    {
        var tw = World.Current.Tweens.Create(m, static tw => M(tw).GetFloat(tw.PropertyId), static (tw, v) => M(tw).SetFloat(tw.PropertyId, v), FloatInterpolator.Instance, end, duration);
        tw.PropertyId = propertyId;
        return tw;
    }

    /// <summary>Tweens a texture's tiling by the texture's id (<see cref="Material.PropertyId"/>).</summary>
    public static ValueTween<Vector2> TweenTiling(this Material m, int propertyId, Vector2 end, float duration)
    {
        var tw = World.Current.Tweens.Create(m, static tw => M(tw).GetTextureScale(tw.PropertyId), static (tw, v) => M(tw).SetTextureScale(tw.PropertyId, v), Vector2Interpolator.Instance, end, duration);
        tw.PropertyId = propertyId;
        return tw;
    }
}
