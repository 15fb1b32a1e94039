/*
 * Between tap and release, each physics step polls the slide position and sets the velocity that
 * covers the finger's travel since the last step.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>Slides a body along world x by the finger's travel.</summary>
public sealed class SlideMovement : Component
{
    bool _shouldMove;
    float _previousSlidePosition, _currentSlidePosition;

    public SlideControl SlideControl { get; set; } = null!;
    public Rigidbody Rigidbody { get; set; } = null!;

    protected override void Awake()
    {
        Rigidbody ??= GetComponent<Rigidbody>()!;
        // Starting from the tap's own position keeps the first step from jumping by the distance
        // to an earlier slide.
        SlideControl.MouseTapEvent += s => { _shouldMove = true; _previousSlidePosition = s; };
        SlideControl.MouseReleaseEvent += _ => { _shouldMove = false; Rigidbody.Velocity = Vector3.Zero; };
    }

    protected override void FixedUpdate()
    {
        if (!_shouldMove) return;
        _currentSlidePosition = SlideControl.GetCurrentSlidePosition();
        // A travel of 0.1 in a 0.02 second step gives a velocity of 5.
        Rigidbody.Velocity = Vector3.UnitX * ((_currentSlidePosition - _previousSlidePosition) / World.Time.FixedDeltaTime);
        _previousSlidePosition = _currentSlidePosition;
    }
}
