namespace Ringfront.Engine.Tweening;

/// <summary>Runs every tween of the world.</summary>
public sealed partial class TweenEngine
{
    readonly World _world;

    internal TweenEngine(World world) { _world = world; }

    /// <summary>Advances tweens that run in the physics step.</summary>
    internal void FixedStep(float dt) { }

    /// <summary>Advances game-time and unscaled tweens once per frame.</summary>
    internal void Update(float scaledDelta, float unscaledDelta) { }
}
