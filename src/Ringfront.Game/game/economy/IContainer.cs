/// <summary>A building that holds a number of things, optionally up to a capacity.</summary>
public interface IContainer
{
    event Action? CountChangedEvent;
    int Count { get; }
    bool HasCapacity => false;
    int Capacity => 0;
}
