using Ringfront.Engine;
using Ringfront.Engine.Tweening;

/// <summary>Advances the manually updated tweens in steps of at least <c>_interval</c> seconds.</summary>
public sealed class TweenManualUpdater : Component
{
    float _interval = 0.016f;
    float _deltaTime;

    public float Interval { get => _interval; set => _interval = value; }

    protected override void Update()
    {
        if (_deltaTime > _interval)
        {
            World.Tweens.UpdateManual(_deltaTime, World.Time.UnscaledDeltaTime);
            _deltaTime = 0f;
        }
        _deltaTime += World.Time.DeltaTime;
    }
}
