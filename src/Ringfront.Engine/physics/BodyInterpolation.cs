namespace Ringfront.Engine.Physics;

/// <summary>How a drawn body is smoothed between physics steps (a setting the renderer may honour).</summary>
public enum BodyInterpolation { None, Interpolate, Extrapolate }
