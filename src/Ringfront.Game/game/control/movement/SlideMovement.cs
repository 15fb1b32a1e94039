/*
 * Between tap and release, each fixed step polls the slide position and sets the body's velocity
 * to cover the finger's travel since the previous step. The whole velocity is overwritten, so Y
 * and Z are zero while sliding.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Physics;

/// <summary>Slides a body along world x by the finger's travel.</summary>
public sealed class SlideMovement : Component
{
    SlideControl _slideControl = null!;
    Rigidbody _rigidbody = null!;
    bool _shouldMove;
    float _previousSlidePosition, _currentSlidePosition;

    public SlideControl SlideControl { get => _slideControl; set => _slideControl = value; }
    public Rigidbody Rigidbody { get => _rigidbody; set => _rigidbody = value; }

    protected override void Awake()
    {
        _rigidbody ??= GetComponent<Rigidbody>()!;
        // Starting from the tap's own position keeps the first step from counting the distance
        // from the previous slide.
        _slideControl.MouseTapEvent += s => { _shouldMove = true; _previousSlidePosition = s; };
        _slideControl.MouseReleaseEvent += _ => { _shouldMove = false; _rigidbody.Velocity = Vector3.Zero; };
    }

    protected override void FixedUpdate()
    {
        if (!_shouldMove) return;
        _currentSlidePosition = _slideControl.GetCurrentSlidePosition();
        // Travel of 0.1 over a 0.02 s step becomes 5 units per second, which covers that same 0.1
        // in one step.
        _rigidbody.Velocity = Vector3.UnitX * ((_currentSlidePosition - _previousSlidePosition) / World.Time.FixedDeltaTime);
        _previousSlidePosition = _currentSlidePosition;
    }
}
