namespace Ringfront.Engine.Tweening;

/// <summary>Which clock drives a tween.</summary>
public enum UpdateMode
{
    /// <summary>Once a frame on game (scaled) time.</summary>
    Normal,
    /// <summary>Once a frame on real time, ignoring the time scale.</summary>
    Unscaled,
    /// <summary>In every physics step.</summary>
    Fixed,
    /// <summary>Only when <see cref="TweenEngine.ManualUpdate"/> is called.</summary>
    Manual,
}
