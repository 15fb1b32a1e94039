/*
 * Switches a list of green parts and an optional bare look between two states. ShowGreen and
 * HideGreen each flip the flag first, kill the running sequence and build a new one over the parts
 * in list order, so the flag tells the state aimed for, not that the animation has ended.
 */
using System.Numerics;
using Ringfront.Engine;
using Ringfront.Engine.Tweening;

/// <summary>
/// A piece of the surroundings that is green inside the base and bare outside it: showing the green
/// pops each green part up in turn while the bare look shrinks away, hiding does the reverse.
/// </summary>
public sealed class EnvElementViewController : Component
{
    /// <summary>
    /// Each part takes two steps and a gap, 0.1 + 0.1 + 0.05 = 0.25 s, so four parts take 1 s.
    /// </summary>
    const float Pop = 1.3f, StepSeconds = 0.1f, GapSeconds = 0.05f;

    List<SceneObject> _greenParts = new();
    bool _isGreenActive;
    Sequence? _tweenSequence;

    public List<SceneObject> GreenParts { get => _greenParts; set => _greenParts = value ?? new(); }
    /// <summary>The bare look, or none.</summary>
    public SceneObject? OldParts { get; set; }
    public bool IsGreenActive => _isGreenActive;

    protected override void Awake()
    {
        // Bare until the base reaches it.
        for (int i = 0; i < _greenParts.Count; i++)
        {
            _greenParts[i].SetActive(false);
            _greenParts[i].Transform.LocalScale = Vector3.Zero;
        }
    }

    protected override void OnDestroy() => _tweenSequence?.Kill();

    public bool IsOldPartDefined() => OldParts != null;

    public void ShowGreen()
    {
        // A repeated call while already green stops here, so it does not restart the animation.
        if (_isGreenActive) return;
        _isGreenActive = true;
        _tweenSequence?.Kill();
        var sequence = World.Tweens.CreateSequence();
        var old = OldParts?.Transform;
        for (int i = 0; i < _greenParts.Count; i++)
        {
            var part = _greenParts[i];
            var t = part.Transform;
            // Runs when the sequence reaches this part, so later ones wait for their turn; the
            // locals declared inside the loop give each callback its own part.
            sequence.AppendCallback(() => { part.SetActive(true); t.LocalScale = Vector3.Zero; });
            sequence.Append(t.TweenScale(Pop, StepSeconds));
            // Joined to the step appended just before it, so the bare look swells together with
            // the part; this repeats for each part.
            if (old != null) sequence.Join(old.TweenScale(Pop, StepSeconds));
            sequence.Append(t.TweenScale(1f, StepSeconds));
            if (old != null) sequence.Join(old.TweenScale(0f, StepSeconds));
            sequence.AppendInterval(GapSeconds);
        }
        sequence.BindTo(SceneObject);
        _tweenSequence = sequence;
    }

    public void HideGreen()
    {
        if (!_isGreenActive) return;
        _isGreenActive = false;
        _tweenSequence?.Kill();
        var sequence = World.Tweens.CreateSequence();
        var old = OldParts?.Transform;
        for (int i = 0; i < _greenParts.Count; i++)
        {
            var part = _greenParts[i];
            var t = part.Transform;
            sequence.Append(t.TweenScale(Pop, StepSeconds));
            if (old != null) sequence.Join(old.TweenScale(Pop, StepSeconds));
            sequence.Append(t.TweenScale(0f, StepSeconds));
            if (old != null) sequence.Join(old.TweenScale(1f, StepSeconds));
            // Deactivation comes after the shrink, because an inactive part would not be seen
            // shrinking.
            sequence.AppendCallback(() => { part.SetActive(false); t.LocalScale = Vector3.Zero; });
            sequence.AppendInterval(GapSeconds);
        }
        sequence.BindTo(SceneObject);
        _tweenSequence = sequence;
    }
}
