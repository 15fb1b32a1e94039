using Ringfront.Engine;
using Ringfront.Engine.Tweening;

/// <summary>Advances the manually updated tweens in steps of at least <see cref="Interval"/> seconds.</summary>
public sealed class TweenManualUpdater : Component
{
    float _deltaTime;

    public float Interval { get; set; } = 0.016f;

    protected override void Update()
    {
        if (_deltaTime > Interval)
        {
            World.Tweens.UpdateManual(_deltaTime, World.Time.UnscaledDeltaTime);
            _deltaTime = 0f;
        }
        _deltaTime += World.Time.DeltaTime;
    }
}
