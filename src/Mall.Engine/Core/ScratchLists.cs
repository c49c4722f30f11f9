namespace Mall.Engine.Core;

/// <summary>
/// Reusable copies of short lists for loops whose body may change the list it walks (hooks that add
/// components or children, or destroy them); nesting takes a fresh copy, so recursion is safe.
/// </summary>
internal sealed class ScratchLists<T>
{
    private readonly Stack<List<T>> _free = new();

    /// <summary>A list holding the items of <paramref name="source"/> as they are now; give it back with <see cref="Return"/>.</summary>
    public List<T> Copy(IReadOnlyList<T> source)
    {
        List<T> list = _free.Count > 0 ? _free.Pop() : new List<T>();
        for (int i = 0; i < source.Count; i++)
        {
            list.Add(source[i]);
        }

        return list;
    }

    public void Return(List<T> list)
    {
        list.Clear();
        _free.Push(list);
    }
}
