/// <summary>The course of one side's attack: its soldiers go over the top, and later the attack is over, won or not.</summary>
public interface IAttackCourse
{
    event Action AttackStartedEvent;
    /// <summary>The attack is over: true when it took the area, false when every attacker fell.</summary>
    event Action<bool> AttackEndedEvent;
}
