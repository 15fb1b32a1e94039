namespace Ringfront.Engine.Tweening;

/// <summary>Chained settings of tweens: <c>t.WithEase(Ease.OutBack).Repeat(2, RepeatMode.BackAndForth).OnComplete(done)</c>.</summary>
public static class TweenSettings
{
    public static T WithEase<T>(this T t, Ease ease) where T : Tween
    {
        t.EaseValue = ease == Ease.Unset ? t.Engine.DefaultEase : ease;
        t.CustomEase = null;
        return t;
    }

    /// <summary>Easing with an overswing amount (back curves; 1.70158 by default).</summary>
    public static T WithEase<T>(this T t, Ease ease, float overswing) where T : Tween
    {
        t.WithEase(ease);
        t.Overswing = overswing;
        return t;
    }

    /// <summary>Easing by a curve of the caller's, mapping 0..1 to the eased fraction.</summary>
    public static T WithEase<T>(this T t, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        t.CustomEase = curve;
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> times (−1: without end); back-and-forth loops go back and forth.</summary>
    public static T Repeat<T>(this T t, int loops, RepeatMode loopType = RepeatMode.Restart) where T : Tween
    {
        t.ThrowIfLocked("loops");
        if (loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "loops are -1 (without end) or a count");
        t.LoopsValue = loops == 0 ? 1 : loops;
        t.LoopTypeValue = loopType;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : Tween
    {
        t.ThrowIfLocked("a delay");
        if (float.IsNaN(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay cannot be negative");
        if (t.Started) throw new InvalidOperationException("a delay must be set before the tween starts");
        t.DelayValue = seconds;
        t.DelayLeft = seconds;
        return t;
    }

    /// <summary>With false the tween stays alive after completing, paused at its end, ready to restart.</summary>
    public static T KillOnComplete<T>(this T t, bool autoKill = true) where T : Tween
    {
        t.AutoKill = autoKill;
        return t;
    }

    /// <summary>Reads the duration as units per second; the duration follows from the distance when the tween starts.</summary>
    public static ValueTween<TValue> SetSpeedBased<TValue>(this ValueTween<TValue> t, bool speedBased = true)
    {
        if (speedBased == t.SpeedBased) return t;
        t.ThrowIfLocked("speed-based playback");
        if (t.Started) throw new InvalidOperationException("speed-based playback must be set before the tween starts");
        if (speedBased)
        {
            if (!(t.DurationValue > 0)) throw new ArgumentOutOfRangeException(nameof(speedBased), t.DurationValue, "a speed-based tween needs a positive speed");
            t.Speed = t.DurationValue;
        }
        else t.DurationValue = t.Speed;
        t.SpeedBased = speedBased;
        return t;
    }

    public static T StepOn<T>(this T t, UpdateMode mode) where T : Tween
    {
        t.Mode = mode;
        return t;
    }

    /// <summary>For manual tweens: <paramref name="unscaled"/> picks the unscaled step of <see cref="TweenEngine.UpdateManual"/>.</summary>
    public static T StepOn<T>(this T t, UpdateMode mode, bool unscaled) where T : Tween
    {
        t.Mode = mode == UpdateMode.Normal && unscaled ? UpdateMode.Unscaled : mode;
        t.ManualUnscaled = unscaled;
        return t;
    }

    /// <summary>Frame tween on real time (true) or game time (false).</summary>
    public static T IgnoreTimeScale<T>(this T t, bool unscaled = true) where T : Tween
    {
        t.Mode = unscaled ? UpdateMode.Unscaled : UpdateMode.Normal;
        return t;
    }

    /// <summary>The object that kill and complete by target find this tween under.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        t.Target = target is null ? null : TweenEngine.Key(target);
        return t;
    }

    /// <summary>The tween stops quietly once <paramref name="sceneObject"/> is destroyed.</summary>
    public static T BindTo<T>(this T t, SceneObject? sceneObject) where T : Tween
    {
        t.BindTo(sceneObject);
        return t;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static ValueTween<TValue> AsOffset<TValue>(this ValueTween<TValue> t, bool relative = true)
    {
        if (t.Started) throw new InvalidOperationException("relative must be set before the tween starts");
        t.Relative = relative;
        return t;
    }

    /// <summary>Goes from <paramref name="fromValue"/> (shown at once) to the property's current value.</summary>
    public static ValueTween<TValue> From<TValue>(this ValueTween<TValue> t, TValue fromValue)
    {
        t.SetFrom(fromValue);
        return t;
    }

    /// <summary>Typing options of a text tween.</summary>
    public static ValueTween<string> SetTextOptions(this ValueTween<string> t, bool richTextEnabled, ScrambleMode scrambleMode = ScrambleMode.None, string? scrambleChars = null)
    {
        t.RichText = richTextEnabled;
        t.Scramble = scrambleMode;
        t.ScrambleChars = scrambleChars;
        return t;
    }

    /// <summary>A path tween turns its target to face along the path (about the vertical axis only when <paramref name="horizontalOnly"/>).</summary>
    public static ValueTween<System.Numerics.Vector3> SetOrientToPath(this ValueTween<System.Numerics.Vector3> t, bool horizontalOnly = true)
    {
        if (t.Path == null) throw new InvalidOperationException("only path tweens can face along their path");
        t.OrientToPath = true;
        t.OrientHorizontal = horizontalOnly;
        return t;
    }

    public static T OnStart<T>(this T t, Action? callback) where T : Tween { t.OnStartCallback = callback; return t; }
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween { t.OnUpdateCallback = callback; return t; }
    /// <summary>Called at the end of every loop.</summary>
    public static T OnLoopDone<T>(this T t, Action? callback) where T : Tween { t.OnLoopDoneCallback = callback; return t; }
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { t.OnCompleteCallback = callback; return t; }
    /// <summary>Called when the tween is killed, by hand, at its end (auto-kill) or because its target was destroyed.</summary>
    public static T OnKill<T>(this T t, Action? callback) where T : Tween { t.OnKillCallback = callback; return t; }

    /// <summary>Created paused; call <see cref="Tween.Play"/> to start it.</summary>
    public static T Paused<T>(this T t) where T : Tween { t.Pause(); return t; }
}
