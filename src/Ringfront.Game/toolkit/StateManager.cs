using Ringfront.Engine;
using Ringfront.Engine.Physics;

namespace ZenkaGames;

/// <summary>A minimal state machine: the current state is entered before the first frame and updated every frame.</summary>
public sealed class StateManager : Component
{
    IState? _currentState;

    public StateManager() { }
    public StateManager(IState initial) { _currentState = initial; }

    public IState? CurrentState => _currentState;

    protected override void Start() => _currentState?.EnterState(this);
    protected override void Update() => _currentState?.UpdateState(this);
    protected override void OnContactBegin(Collision collision) => _currentState?.OnContactBegin(this, collision);

    /// <summary>Switches and enters the new state; the state left gets no notice.</summary>
    public void SwitchState(IState state)
    {
        _currentState = state;
        state.EnterState(this);
    }
}
