/// <summary>Whether the first-time tutorial is over; until then the enemy stays small and never attacks.</summary>
public interface IFirstTimeExperience
{
    bool IsFTUECompleted { get; }
}
