namespace Mall.Engine.Core;

/// <summary>Something a <see cref="SlotList{T}"/> holds: it remembers where in the list it sits (−1 when it is in none).</summary>
internal interface ISlotted
{
    /// <summary>Index in the list that holds it, or −1.</summary>
    int listSlot { get; set; }
}

/// <summary>
/// A list in the order things were added, where adding and taking out cost nothing however long it is: an item
/// knows its slot, a removal leaves a hole, and holes are closed (keeping the order) only once they are an eighth of
/// the list, never while the list is being walked. Walks skip the holes (null entries).
/// </summary>
internal sealed class SlotList<T>
    where T : class, ISlotted
{
    private readonly List<T?> _items = new();
    private int _holes;

    /// <summary>Slots, holes included; index with <see cref="this[int]"/>.</summary>
    public int count => _items.Count;

    /// <summary>The item in a slot, or null for a hole.</summary>
    public T? this[int slot] => _items[slot];

    /// <summary>Appends the item unless it is already held.</summary>
    public void Add(T item)
    {
        if (item.listSlot >= 0)
        {
            return;
        }

        item.listSlot = _items.Count;
        _items.Add(item);
    }

    /// <summary>Takes the item out, leaving a hole; nothing happens when it is not held.</summary>
    public void Remove(T item)
    {
        int slot = item.listSlot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
        {
            return;
        }

        _items[slot] = null;
        item.listSlot = -1;
        _holes++;
    }

    /// <summary>Closes the holes once they are an eighth of the list (call only when no walk is under way).</summary>
    public void CompactIfWorthIt()
    {
        if (_holes > 0 && _holes * 8 >= _items.Count)
        {
            Compact();
        }
    }

    /// <summary>Closes every hole, keeping the order.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int n = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            T? item = _items[i];
            if (item != null)
            {
                item.listSlot = n;
                _items[n++] = item;
            }
        }

        _items.RemoveRange(n, _items.Count - n);
        _holes = 0;
    }

    /// <summary>The items without holes (closes them first).</summary>
    public IReadOnlyList<T> Items()
    {
        Compact();
        return _items!;
    }
}
