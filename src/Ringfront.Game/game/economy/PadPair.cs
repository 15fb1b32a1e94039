using Ringfront.Engine.Physics;

/// <summary>
/// The two pads of a building and the steps they run: standing still on a pad finds the player's
/// stack and runs that pad's step at once and then on a timer whose steps come faster and faster;
/// a pad pressed while the building is still growing starts once it is built. The two pads are a
/// step apart, so leaving one after stepping onto the other keeps the other's steps going, and
/// leaving the one at work while still on the other hands the steps over.
/// </summary>
public sealed class PadPair
{
    GroundButton? _first, _second;
    Action? _firstStep, _secondStep;
    Action<Collider>? _onFirstPressed, _onSecondPressed, _onFirstReleased, _onSecondReleased;
    GraduallyReducedStepTimer? _timer;
    bool _isBuilt = true;
    Collider? _waitingPlayer;
    GroundButton? _waitingPad;
    GroundButton? _activePad;

    /// <summary>Runs when a pad's steps begin, just before its first step.</summary>
    public Action? Started { get; set; }
    /// <summary>Runs when the player has left both pads.</summary>
    public Action? Stopped { get; set; }
    /// <summary>The stack of the player on the pad at work; null once both pads are left.</summary>
    public PlayerResourceCollecter? Stack { get; private set; }
    /// <summary>The interval until the next step.</summary>
    public float StepInterval => _timer?.CurrentInterval ?? GraduallyReducedStepTimer.InitialInterval;

    public bool IsBuilt
    {
        get => _isBuilt;
        set
        {
            _isBuilt = value;
            if (!value || _waitingPad == null) return;
            var pad = _waitingPad;
            _waitingPad = null;
            if (pad.IsPressed && _waitingPlayer != null && _waitingPlayer.Exists()) Begin(_waitingPlayer, pad);
        }
    }

    /// <summary>Listens to both pads; call once, when the building is created.</summary>
    public void Attach(GroundButton first, Action firstStep, GroundButton second, Action secondStep)
    {
        _first = first;
        _second = second;
        _firstStep = firstStep;
        _secondStep = secondStep;
        _onFirstPressed = c => Begin(c, first);
        _onSecondPressed = c => Begin(c, second);
        _onFirstReleased = c => OnReleased(c, first);
        _onSecondReleased = c => OnReleased(c, second);
        first.PressedEvent += _onFirstPressed;
        first.ReleasedEvent += _onFirstReleased;
        second.PressedEvent += _onSecondPressed;
        second.ReleasedEvent += _onSecondReleased;
        _timer = new GraduallyReducedStepTimer();
    }

    /// <summary>Stops the steps and stops listening; for the building's destruction.</summary>
    public void Detach()
    {
        _timer?.Pause();
        if (_first == null || _second == null) return;
        _first.PressedEvent -= _onFirstPressed;
        _first.ReleasedEvent -= _onFirstReleased;
        _second.PressedEvent -= _onSecondPressed;
        _second.ReleasedEvent -= _onSecondReleased;
    }

    /// <summary>Brings the next step sooner; called by a step that did its work.</summary>
    public void ReduceInterval() => _timer!.ReduceInterval();

    void Begin(Collider player, GroundButton pad)
    {
        if (!player.CompareTag(EconomyTags.Player)) return;
        if (!_isBuilt)
        {
            _waitingPlayer = player;
            _waitingPad = pad;
            return;
        }
        Stack = player.GetComponentInParent<PlayerResourceCollecter>();
        if (Stack == null) return;
        _activePad = pad;
        Started?.Invoke();
        var step = pad == _first ? _firstStep! : _secondStep!;
        var timer = _timer!;
        timer.OnRepeatStepComplete(step);
        timer.Reset();
        timer.RestartTimer();
        step();
    }

    void OnReleased(Collider player, GroundButton pad)
    {
        if (pad == _waitingPad) _waitingPad = null;
        if (!_isBuilt || !player.CompareTag(EconomyTags.Player)) return;
        if (pad != _activePad) return;
        _activePad = null;
        var other = pad == _first ? _second! : _first!;
        if (other.IsPressed)
        {
            Begin(player, other);
            return;
        }
        _timer?.Pause();
        Stack = null;
        Stopped?.Invoke();
    }
}
