/// <summary>
/// How far the camera moves back in a window narrower than the reference one. The aspect scaler moves
/// it by (1 − reference aspect ÷ window aspect) × the zoom factor; with the factor this gives, the
/// reference window turned on its side (720×1280 for 1280×720) sees the character exactly as many
/// pixels tall as the reference does; a taller phone comes within a tenth, a square window sees it
/// a fifth smaller (the move goes with the inverse of the aspect and cannot be exact at both).
/// Seeing the same width instead would show the character at a third of its size in a phone-shaped window.
/// </summary>
public static class CameraFraming
{
    /// <summary>
    /// The forward zoom factor for a camera <paramref name="distance"/> from what it looks at, with a
    /// reference window of <paramref name="referenceAspect"/> (width ÷ height, above 1).
    /// </summary>
    public static float TurnedWindowZoom(float distance, float referenceAspect)
    {
        // Turned round, the window is r times taller in pixels, so the camera may stand r times as
        // far: d·r = d − (1 − r²)·z, which gives z = d ÷ (r + 1).
        if (!(referenceAspect > 1f)) throw new System.ArgumentOutOfRangeException(nameof(referenceAspect), $"the reference window must be wider than tall, not {referenceAspect}");
        return distance / (referenceAspect + 1f);
    }
}
