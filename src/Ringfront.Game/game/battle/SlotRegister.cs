/// <summary>
/// Which of a trench's slots are held: a soldier takes the lowest free one and gives it back when
/// it falls, so a newcomer never stands on a living soldier's place.
/// </summary>
public sealed class SlotRegister
{
    readonly List<bool> _held = new(64);
    int _count;

    /// <summary>Slots held now.</summary>
    public int Count => _count;

    /// <summary>The lowest free slot from <paramref name="first"/> on, without taking it.</summary>
    public int NextFree(int first = 0)
    {
        int i = Math.Max(0, first);
        while (i < _held.Count && _held[i]) i++;
        return i;
    }

    /// <summary>Takes the lowest free slot from <paramref name="first"/> on.</summary>
    public int Take(int first = 0)
    {
        int i = NextFree(first);
        while (_held.Count <= i) _held.Add(false);
        _held[i] = true;
        _count++;
        return i;
    }

    /// <summary>Gives a slot back; one not held (or -1, none) is left alone.</summary>
    public void Free(int slot)
    {
        if (slot < 0 || slot >= _held.Count || !_held[slot]) return;
        _held[slot] = false;
        _count--;
    }

    public void Clear()
    {
        for (int i = 0; i < _held.Count; i++) _held[i] = false;
        _count = 0;
    }
}
