/*
 * Prepare scans the end text once and stores, on the tween, where each visible character ends.
 * Evaluate turns the eased fraction into a character count, looks up the cut and joins the end
 * text's prefix to a remainder taken from the start text or from random characters. Prepare must
 * run first, because Evaluate reads that stored state; keeping it on the tween lets one shared
 * instance serve many tweens.
 */
namespace Ringfront.Engine.Tweening;

/// <summary>
/// Types the end text over the start text, one visible character at a time. Rich-text tags count as
/// no characters and appear whole. The text is rebuilt only when the number of typed characters changes.
/// </summary>
public sealed class TextInterpolator : Interpolator<string>
{
    public static readonly TextInterpolator Instance = new();

    const string Upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    const string Lower = "abcdefghijklmnopqrstuvwxyz";
    const string Digits = "0123456789";
    const string AllChars = Upper + Lower + Digits;

    sealed class State
    {
        public int[] VisibleEnds = [];   // VisibleEnds[k] = length of the end text's prefix holding k visible characters
        /// <summary>
        /// No real count is -1, so the first Evaluate below the end builds the text.
        /// </summary>
        public int LastCount = -1;
        public string LastText = "";
    }

    public override void Prepare(ValueTween<string> tw)
    {
        tw.StartValue ??= "";
        tw.EndValue ??= "";
        var end = tw.EndValue;
        var ends = new List<int>(end.Length + 1) { 0 };
        for (int i = 0; i < end.Length; i++)
        {
            if (tw.RichText && end[i] == '<')
            {
                int close = end.IndexOf('>', i + 1);
                // A closed tag lengthens the current prefix instead of adding a character: "<b>Hi"
                // gives 3, 4, 5, so a leading tag is there from the start. A '<' with no '>' after
                // it counts as an ordinary character.
                if (close > i) { i = close; ends[^1] = i + 1; continue; }
            }
            ends.Add(i + 1);
        }
        tw.InterpolatorState = new State { VisibleEnds = ends.ToArray() };
    }

    public override string Evaluate(ValueTween<string> tw, float e, float raw)
    {
        var st = (State)tw.InterpolatorState!;
        int visible = st.VisibleEnds.Length - 1;
        if (e >= 1f) return tw.EndValue;
        // Rounds to the nearest count, so 5 characters at 0.5 show 3; the clamp absorbs eases that
        // dip below 0.
        int k = Math.Clamp((int)MathF.Floor(visible * e + 0.5f), 0, visible);
        // Also holds scrambled characters still until the next one is typed.
        if (k == st.LastCount) return st.LastText;
        st.LastCount = k;
        // The cut includes tag characters, so the start text gives up as many raw characters as
        // the prefix takes.
        int cut = st.VisibleEnds[k];
        var start = tw.StartValue;
        string rest;
        if (tw.Scramble != ScrambleMode.None)
        {
            var pool = tw.Scramble switch
            {
                ScrambleMode.Uppercase => Upper,
                ScrambleMode.Lowercase => Lower,
                ScrambleMode.Numerals => Digits,
                ScrambleMode.Custom => string.IsNullOrEmpty(tw.ScrambleChars) ? AllChars : tw.ScrambleChars,
                _ => AllChars,
            };
            int n = visible - k;
            var rng = tw.Engine.World.Random;
            rest = string.Create(n, (pool, rng), static (span, s) =>
            {
                for (int i = 0; i < span.Length; i++) span[i] = s.pool[s.rng.Range(0, s.pool.Length)];
            });
        }
        else rest = start.Length > cut ? start.Substring(cut) : "";
        st.LastText = string.Concat(tw.EndValue.AsSpan(0, cut), rest);
        return st.LastText;
    }

    /// <summary>
    /// Handles a null end itself, so it does not depend on Prepare having replaced it.
    /// </summary>
    public override float Distance(ValueTween<string> tw) => (tw.EndValue ?? "").Length;
}
