using System.Runtime.CompilerServices;

namespace Mall.Engine.Core;

/// <summary>
/// The components one per-frame hook runs on, in the order they were listed. A component that leaves is not
/// taken out at once: its entry goes stale (its generation no longer matches) and is skipped, and the stale
/// entries are swept out together once they are a good share of the list, so a frame that switches a few
/// things off never rewrites the whole list.
/// </summary>
internal sealed class HookList
{
    private Entry[] _entries = new Entry[64];
    private int _count;
    private int _stale;

    public int Count => _count;

    public void Add(Component c)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
        }

        _entries[_count++] = new Entry(c, c.listGeneration);
    }

    /// <summary>The component at <paramref name="index"/>, or null where its entry has gone stale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Component? Live(int index)
    {
        ref Entry e = ref _entries[index];
        Component c = e.component;
        return e.generation == c.listGeneration ? c : null;
    }

    /// <summary>Counts one entry gone stale when the component carried this hook.</summary>
    public void MarkStale(ComponentHooks hooks, ComponentHooks hook)
    {
        if ((hooks & hook) != 0)
        {
            _stale++;
        }
    }

    public void CompactIfSparse()
    {
        if (_stale < 64 || _stale * 8 < _count)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            Entry e = _entries[i];
            if (e.generation == e.component.listGeneration)
            {
                _entries[kept++] = e;
            }
        }

        Array.Clear(_entries, kept, _count - kept);
        _count = kept;
        _stale = 0;
    }

    private readonly record struct Entry(Component component, int generation);
}
