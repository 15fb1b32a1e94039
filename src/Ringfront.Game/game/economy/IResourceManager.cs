/// <summary>A counter as listeners outside the economy see it.</summary>
public interface IResourceManager
{
    event Action<int, bool>? AddedEvent;
    event Action<int, bool>? RemovedEvent;
    int GetCurrentAmount();
}
