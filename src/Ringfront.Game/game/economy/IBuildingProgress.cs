/// <summary>A building that reports the progress of its work, from 0 to 1.</summary>
public interface IBuildingProgress
{
    event Action<float>? ProgressChangedEvent;
}
