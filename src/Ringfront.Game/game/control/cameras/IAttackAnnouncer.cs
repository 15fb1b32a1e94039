/// <summary>Announces an attack a few seconds before it starts (the enemy's attack decision does).</summary>
public interface IAttackAnnouncer
{
    event Action IsGoingToAttackEvent;
}
