/*
 * Extension methods that start tweens on transforms, UI rectangles and graphics, world renderers
 * and materials. They end in a call to TweenEngine.Create with a target, getter, setter,
 * interpolating plugin, end value and duration, and return the tween for further set-up. The
 * getters and setters are static lambdas that capture nothing, so what they need travels on the
 * tween: the object in Target, a UI rectangle in PluginState, a property name in PropertyName, a
 * curve in Path. Those extra fields are filled after Create returns, and must be in place before
 * the tween first reads or writes its value.
 */
using System.Numerics;
using Ringfront.Engine.Rendering;
using Ringfront.Engine.UI;

namespace Ringfront.Engine.Tweening;

/// <summary>
/// Tweens of transforms: moves, jumps, scales, rotations and paths, in world or local space. The
/// transform is the tween's target, so <see cref="TweenEngine.Kill"/> with the transform stops them.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Reaches the engine through the transform's own scene object, so the tween runs in that
    /// object's world and not in World.Current.
    /// </summary>
    static TweenEngine E(Transform t) => t.SceneObject.World.Tweens;
    /// <summary>
    /// Valid only for tweens created with a Transform as target; another target type fails the
    /// cast.
    /// </summary>
    static Transform T(Tween tw) => (Transform)tw.Target!;

    /// <summary>
    /// Writes the whole position at each update, so it overrides a single-axis tween running on the
    /// same transform.
    /// </summary>
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        E(t).Create(t, static tw => T(tw).Position, static (tw, v) => T(tw).Position = v, Vector3Plugin.Instance, end, duration);

    /// <summary>
    /// Copies the position, replaces X and writes it back. Y and Z are read afresh at each update,
    /// so tweens of the other axes, or other code moving them, can run at the same time.
    /// </summary>
    public static ValueTween<float> TweenMoveX(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).Position.X, static (tw, v) => { var tr = T(tw); var p = tr.Position; p.X = v; tr.Position = p; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenMoveY(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).Position.Y, static (tw, v) => { var tr = T(tw); var p = tr.Position; p.Y = v; tr.Position = p; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenMoveZ(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).Position.Z, static (tw, v) => { var tr = T(tw); var p = tr.Position; p.Z = v; tr.Position = p; }, FloatPlugin.Instance, end, duration);

    /// <summary>
    /// Works in the parent's space, so the object is still carried along if the parent moves during
    /// the tween.
    /// </summary>
    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalPosition, static (tw, v) => T(tw).LocalPosition = v, Vector3Plugin.Instance, end, duration);

    public static ValueTween<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalPosition.X, static (tw, v) => { var tr = T(tw); var p = tr.LocalPosition; p.X = v; tr.LocalPosition = p; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalPosition.Y, static (tw, v) => { var tr = T(tw); var p = tr.LocalPosition; p.Y = v; tr.LocalPosition = p; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalPosition.Z, static (tw, v) => { var tr = T(tw); var p = tr.LocalPosition; p.Z = v; tr.LocalPosition = p; }, FloatPlugin.Instance, end, duration);

    /// <summary>Moves to <paramref name="end"/> in <paramref name="jumps"/> hops of height <paramref name="jumpPower"/> (world up).</summary>
    public static ValueTween<Vector3> TweenJump(this Transform t, Vector3 end, float jumpPower, int jumps, float duration)
    {
        // JumpPlugin multiplies raw time by the count to find the current hop, so a count of zero
        // would leave the path flat. Checking here fails at the call and not in a later update.
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "a jump tween needs at least one jump");
        var tw = E(t).Create(t, static tw => T(tw).Position, static (tw, v) => T(tw).Position = v, JumpPlugin.Instance, end, duration);
        // JumpPlugin adds 4 * power * s * (1 - s) to Y, where s is the fraction of the current
        // hop. With two jumps, raw time 0.25 gives s = 0.5 and the full jumpPower; raw time 0.5
        // gives s = 0, back on the ground track.
        tw.JumpPower = jumpPower;
        tw.JumpCount = jumps;
        return tw;
    }

    /// <summary>A jump in the parent's space (hops along the parent's up axis).</summary>
    public static ValueTween<Vector3> TweenLocalJump(this Transform t, Vector3 end, float jumpPower, int jumps, float duration)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "a jump tween needs at least one jump");
        // Same plugin as the world version, but its Y offset is added to LocalPosition, which is
        // what turns the hops to the parent's up axis.
        var tw = E(t).Create(t, static tw => T(tw).LocalPosition, static (tw, v) => T(tw).LocalPosition = v, JumpPlugin.Instance, end, duration);
        tw.JumpPower = jumpPower;
        tw.JumpCount = jumps;
        return tw;
    }

    /// <summary>
    /// Scale is tweened in local space only; there is no world-space counterpart here.
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalScale, static (tw, v) => T(tw).LocalScale = v, Vector3Plugin.Instance, end, duration);

    /// <summary>
    /// Uniform scale: the one number is used for X, Y and Z, so an object with unequal axes ends
    /// with equal ones.
    /// </summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// Changes one component of a fresh copy of LocalScale, so separate X, Y and Z scale tweens can
    /// overlap without undoing each other.
    /// </summary>
    public static ValueTween<float> TweenScaleX(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalScale.X, static (tw, v) => { var tr = T(tw); var s = tr.LocalScale; s.X = v; tr.LocalScale = s; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenScaleY(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalScale.Y, static (tw, v) => { var tr = T(tw); var s = tr.LocalScale; s.Y = v; tr.LocalScale = s; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenScaleZ(this Transform t, float end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalScale.Z, static (tw, v) => { var tr = T(tw); var s = tr.LocalScale; s.Z = v; tr.LocalScale = s; }, FloatPlugin.Instance, end, duration);

    /// <summary>World rotation to the orientation of these Euler angles (degrees): the shortest way, or angle by angle.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.TweenRotateQuaternion(MathUtil.Euler(eulerDegrees), duration)
            : E(t).Create(t, static tw => T(tw).EulerAngles, static (tw, v) => T(tw).Rotation = MathUtil.Euler(v), Vector3Plugin.Instance, eulerDegrees, duration);

    /// <summary>
    /// Fast converts the angles to a quaternion and takes the shorter arc: from yaw 0 to 350 it
    /// turns 10 degrees backwards. Other modes interpolate each angle as a number, so the same call
    /// sweeps through all 350 degrees. The two branches build tweens of different value types,
    /// hence the plain Tween return type.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? t.TweenLocalRotateQuaternion(MathUtil.Euler(eulerDegrees), duration)
            : E(t).Create(t, static tw => T(tw).LocalEulerAngles, static (tw, v) => T(tw).LocalRotation = MathUtil.Euler(v), Vector3Plugin.Instance, eulerDegrees, duration);

    /// <summary>Euler-angle rotation (each angle from its current value, beyond 360 if asked), local space.</summary>
    public static ValueTween<Vector3> TweenLocalRotateEuler(this Transform t, Vector3 eulerDegrees, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalEulerAngles, static (tw, v) => T(tw).LocalRotation = MathUtil.Euler(v), Vector3Plugin.Instance, eulerDegrees, duration);

    /// <summary>
    /// QuaternionPlugin negates one end when the dot product is negative, which picks the shorter
    /// arc, and returns the end value itself at eased fraction 1. Eases that overshoot swing past
    /// the end and come back.
    /// </summary>
    public static ValueTween<Quaternion> TweenRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        E(t).Create(t, static tw => T(tw).Rotation, static (tw, v) => T(tw).Rotation = v, QuaternionPlugin.Instance, end, duration);

    public static ValueTween<Quaternion> TweenLocalRotateQuaternion(this Transform t, Quaternion end, float duration) =>
        E(t).Create(t, static tw => T(tw).LocalRotation, static (tw, v) => T(tw).LocalRotation = v, QuaternionPlugin.Instance, end, duration);

    /// <summary>Turns to face <paramref name="worldPoint"/> the shortest way (the direction is taken when the tween starts).</summary>
    public static ValueTween<Quaternion> TweenLookAt(this Transform t, Vector3 worldPoint, float duration)
    {
        // The direction is worked out once, at this call, from the present position; if the
        // transform moves afterwards, the end orientation stays the same.
        var d = worldPoint - t.Position;
        // A point within about 1e-6 units of the transform gives no usable direction, so the
        // current rotation becomes the end value.
        return t.TweenRotateQuaternion(d.LengthSquared() > 1e-12f ? MathUtil.LookRotation(d) : t.Rotation, duration);
    }

    /// <summary>
    /// Moves along a Catmull-Rom curve from the current position through <paramref name="waypoints"/>
    /// (world space), 10 subdivisions per segment, at constant speed along the curve.
    /// </summary>
    public static ValueTween<Vector3> TweenPath(this Transform t, Vector3[] waypoints, float duration)
    {
        // The constructor rejects a null or empty array, so it has to run before waypoints[^1] is
        // read below. It also clones the array, so later changes by the caller don't alter the
        // curve.
        var path = new Vector3Path(waypoints);
        var tw = E(t).Create(t, static tw => T(tw).Position, static (tw, v) => SetAlongPath(tw, v, false), PathPlugin.Instance, waypoints[^1], duration);
        // PathPlugin takes its positions from this path and not from the tween's end value. Its
        // Prepare builds the length table from the start value, so the path must be attached
        // before then.
        tw.Path = path;
        return tw;
    }

    /// <summary>A path in the parent's space.</summary>
    public static ValueTween<Vector3> TweenLocalPath(this Transform t, Vector3[] waypoints, float duration)
    {
        var path = new Vector3Path(waypoints);
        // The true flag makes SetAlongPath read and write the local position and rotation,
        // matching waypoints given in the parent's space.
        var tw = E(t).Create(t, static tw => T(tw).LocalPosition, static (tw, v) => SetAlongPath(tw, v, true), PathPlugin.Instance, waypoints[^1], duration);
        tw.Path = path;
        return tw;
    }

    /// <summary>
    /// Setter shared by both path tweens. It derives the facing from the step between the
    /// transform's present position and the new one, so no separate tangent is needed.
    /// </summary>
    static void SetAlongPath(ValueTween<Vector3> tw, Vector3 v, bool local)
    {
        var tr = T(tw);
        if (tw.OrientToPath)
        {
            // Must be read before the position is written at the end; afterwards the difference
            // would be zero.
            var d = v - (local ? tr.LocalPosition : tr.Position);
            // Drops the vertical part so that the object doesn't pitch on slopes: a step of (0, 3,
            // 4) becomes (0, 0, 4).
            if (tw.OrientHorizontal) d.Y = 0;
            // Steps shorter than about 1e-5 units, such as the first write at the start point or a
            // purely vertical step once flattened, keep the previous rotation.
            if (d.LengthSquared() > 1e-10f)
            {
                var q = MathUtil.LookRotation(d);
                if (local) tr.LocalRotation = q; else tr.Rotation = q;
            }
        }
        if (local) tr.LocalPosition = v; else tr.Position = v;
    }
}

/// <summary>Tweens of UI rectangles (target: the rectangle's transform) and of UI graphics (target: the graphic).</summary>
public static class UITweens
{

    // A UI rectangle's tweens are filed under its transform, as with every other placement tween.
    static ValueTween<TValue> Rect<TValue>(UIRect r, TweenGetter<TValue> g, TweenSetter<TValue> s, TweenPlugin<TValue> p, TValue end, float duration)
    {
        // The target is the transform, yet the getter and setter need the UIRect, so the rectangle
        // rides in PluginState. That works with the Vector2 and float plugins, which leave
        // PluginState alone; TextPlugin replaces it in Prepare and can't be used through this
        // helper.
        var tw = r.World.Tweens.Create(r.Transform, g, s, p, end, duration);
        tw.PluginState = r;
        tw.BindTo(r.SceneObject);
        return tw;
    }

    /// <summary>
    /// PluginState is reached through the typed tween, so the cast must match the value type: this
    /// one serves Vector2 tweens, RectOfF serves float tweens. Mixing them up throws at the first
    /// read or write.
    /// </summary>
    static UIRect RectOf(Tween tw) => (UIRect)((ValueTween<Vector2>)tw).PluginState!;
    static UIRect RectOfF(Tween tw) => (UIRect)((ValueTween<float>)tw).PluginState!;

    public static ValueTween<Vector2> TweenAnchorPos(this UIRect r, Vector2 end, float duration) =>
        Rect(r, static tw => RectOf(tw).AnchoredPosition, static (tw, v) => RectOf(tw).AnchoredPosition = v, Vector2Plugin.Instance, end, duration);

    /// <summary>
    /// Replaces X in a copy of the current anchored position, so a Y tween can run alongside.
    /// </summary>
    public static ValueTween<float> TweenAnchorPosX(this UIRect r, float end, float duration) =>
        Rect(r, static tw => RectOfF(tw).AnchoredPosition.X, static (tw, v) => { var rr = RectOfF(tw); rr.AnchoredPosition = rr.AnchoredPosition with { X = v }; }, FloatPlugin.Instance, end, duration);

    public static ValueTween<float> TweenAnchorPosY(this UIRect r, float end, float duration) =>
        Rect(r, static tw => RectOfF(tw).AnchoredPosition.Y, static (tw, v) => { var rr = RectOfF(tw); rr.AnchoredPosition = rr.AnchoredPosition with { Y = v }; }, FloatPlugin.Instance, end, duration);

    /// <summary>
    /// Drives the rectangle's own Scale, a Vector2, and not the LocalScale of its transform.
    /// </summary>
    public static ValueTween<Vector2> TweenScale(this UIRect r, Vector2 end, float duration) =>
        Rect(r, static tw => RectOf(tw).Scale, static (tw, v) => RectOf(tw).Scale = v, Vector2Plugin.Instance, end, duration);

    public static ValueTween<Vector2> TweenScale(this UIRect r, float end, float duration) => r.TweenScale(new Vector2(end), duration);

    /// <summary>
    /// The value tweened is SizeOffset, despite the method's name.
    /// </summary>
    public static ValueTween<Vector2> TweenSizeDelta(this UIRect r, Vector2 end, float duration) =>
        Rect(r, static tw => RectOf(tw).SizeOffset, static (tw, v) => RectOf(tw).SizeOffset = v, Vector2Plugin.Instance, end, duration);

    static UIGraphic G(Tween tw) => (UIGraphic)tw.Target!;

    /// <summary>
    /// ColorPlugin mixes alpha together with red, green and blue, so this also changes
    /// transparency. Run with TweenFade on the same graphic, both write alpha and the later write
    /// in each update wins.
    /// </summary>
    public static ValueTween<Color> TweenColor(this UIGraphic g, Color end, float duration) =>
        g.World.Tweens.Create(g, static tw => G(tw).Color, static (tw, v) => G(tw).Color = v, ColorPlugin.Instance, end, duration);

    /// <summary>Tweens the alpha of the graphic's colour.</summary>
    public static ValueTween<float> TweenFade(this UIGraphic g, float alpha, float duration) =>
        g.World.Tweens.Create(g, static tw => G(tw).Color.A, static (tw, v) => { var x = G(tw); x.Color = x.Color.WithAlpha(v); }, FloatPlugin.Instance, alpha, duration);

    /// <summary>
    /// Values go to FillAmount unclamped from here, so an ease that overshoots can pass numbers
    /// outside the range between start and end.
    /// </summary>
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

/// <summary>Tweens of world renderers and materials: colours, fades, named properties.</summary>
public static class RenderTweens
{
    /// <summary>
    /// These casts let the static lambdas below reach their object through the tween; each fits
    /// only tweens created with that target type.
    /// </summary>
    static SpriteRenderer S(Tween tw) => (SpriteRenderer)tw.Target!;
    static WorldText W(Tween tw) => (WorldText)tw.Target!;
    static Material M(Tween tw) => (Material)tw.Target!;

    public static ValueTween<Color> TweenColor(this SpriteRenderer s, Color end, float duration) =>
        s.World.Tweens.Create(s, static tw => S(tw).Color, static (tw, v) => S(tw).Color = v, ColorPlugin.Instance, end, duration);

    /// <summary>
    /// Reads the colour again at each update and replaces only its alpha, so changes made to red,
    /// green and blue meanwhile are kept.
    /// </summary>
    public static ValueTween<float> TweenFade(this SpriteRenderer s, float alpha, float duration) =>
        s.World.Tweens.Create(s, static tw => S(tw).Color.A, static (tw, v) => { var x = S(tw); x.Color = x.Color.WithAlpha(v); }, FloatPlugin.Instance, alpha, duration);

    public static ValueTween<Color> TweenColor(this WorldText t, Color end, float duration) =>
        t.World.Tweens.Create(t, static tw => W(tw).Color, static (tw, v) => W(tw).Color = v, ColorPlugin.Instance, end, duration);

    public static ValueTween<float> TweenFade(this WorldText t, float alpha, float duration) =>
        t.World.Tweens.Create(t, static tw => W(tw).Color.A, static (tw, v) => { var x = W(tw); x.Color = x.Color.WithAlpha(v); }, FloatPlugin.Instance, alpha, duration);

    /// <summary>
    /// A null end is treated as empty text. TextPlugin rounds the typed count and keeps the start
    /// text beyond it: "Hello" over "Goodbye" at half time counts 3 characters and shows "Heldbye".
    /// The options are set at once because Prepare needs to know whether tags count as visible
    /// characters.
    /// </summary>
    public static ValueTween<string> TweenText(this WorldText t, string end, float duration, bool richTextEnabled = true,
        ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null) =>
        t.World.Tweens.Create(t, static tw => W(tw).Text, static (tw, v) => W(tw).Text = v, TextPlugin.Instance, end ?? "", duration)
            .WithEase(Ease.Linear).SetTextOptions(richTextEnabled, scrambleMode, scrambleChars);

    // Materials belong to no scene object: the tween runs in the current world; link it to stop with an object.

    /// <summary>Tweens the material's main colour.</summary>
    public static ValueTween<Color> TweenColor(this Material m, Color end, float duration) =>
        World.Current.Tweens.Create(m, static tw => M(tw).Color, static (tw, v) => M(tw).Color = v, ColorPlugin.Instance, end, duration);

    /// <summary>Tweens a named colour property ("_Tint", "_EmissionColor").</summary>
    public static ValueTween<Color> TweenColor(this Material m, Color end, string property, float duration)
    {
        // The property name is read from the tween inside both lambdas, because static lambdas
        // can't capture the parameter.
        var tw = World.Current.Tweens.Create(m, static tw => M(tw).GetColor(tw.PropertyName!), static (tw, v) => M(tw).SetColor(tw.PropertyName!, v), ColorPlugin.Instance, end, duration);
        tw.PropertyName = property;
        return tw;
    }

    /// <summary>Tweens the alpha of the material's main colour.</summary>
    public static ValueTween<float> TweenFade(this Material m, float alpha, float duration) =>
        World.Current.Tweens.Create(m, static tw => M(tw).Color.A, static (tw, v) => { var x = M(tw); x.Color = x.Color.WithAlpha(v); }, FloatPlugin.Instance, alpha, duration);

    /// <summary>Tweens a named float property (such as "_Arc2").</summary>
    public static ValueTween<float> TweenFloat(this Material m, string property, float end, float duration)
    {
        var tw = World.Current.Tweens.Create(m, static tw => M(tw).GetFloat(tw.PropertyName!), static (tw, v) => M(tw).SetFloat(tw.PropertyName!, v), FloatPlugin.Instance, end, duration);
        // Has to be set before the tween first runs, since the getter looks the start value up by
        // this name.
        tw.PropertyName = property;
        return tw;
    }

    /// <summary>Tweens a named texture's tiling.</summary>
    public static ValueTween<Vector2> TweenTiling(this Material m, string property, Vector2 end, float duration)
    {
        // Interpolates both tiling components together and writes them back as one scale for the
        // named texture.
        var tw = World.Current.Tweens.Create(m, static tw => M(tw).GetTextureScale(tw.PropertyName!), static (tw, v) => M(tw).SetTextureScale(tw.PropertyName!, v), Vector2Plugin.Instance, end, duration);
        tw.PropertyName = property;
        return tw;
    }
}
