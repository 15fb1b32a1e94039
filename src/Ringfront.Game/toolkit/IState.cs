using Ringfront.Engine.Physics;

namespace ZenkaGames;

/// <summary>One state of a <see cref="StateManager"/>.</summary>
public interface IState
{
    void EnterState(StateManager apple);
    void UpdateState(StateManager apple);
    void OnContactBegin(StateManager apple, Collision collision);
}
