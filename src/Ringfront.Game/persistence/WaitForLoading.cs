using System.Collections;

namespace ZenkaGames.Serialization;

/// <summary>
/// A routine wait: <c>yield return new WaitForLoading(components)</c> waits while any listed
/// component is not loaded yet, or with an empty list while the <see cref="SerializationCenter"/>
/// has not loaded everything.
/// </summary>
public sealed class WaitForLoading : IEnumerator
{
    readonly List<ISerializableComponent> _components;
    readonly SerializationCenter? _center;

    public WaitForLoading(List<ISerializableComponent>? components = null)
    {
        _components = components ?? new List<ISerializableComponent>();
        _center = SerializationCenter.Instance;
        if (_components.Count == 0 && _center == null) throw new MissingComponentException("Serialization Center Was Not Found");
    }

    public bool KeepWaiting
    {
        get
        {
            if (_components.Count == 0) return !_center!.IsLoadedAll;
            for (int i = 0; i < _components.Count; i++)
                if (!_components[i].IsLoaded) return true;
            return false;
        }
    }

    bool IEnumerator.MoveNext() => KeepWaiting;
    object? IEnumerator.Current => null;
    void IEnumerator.Reset() { }
}
