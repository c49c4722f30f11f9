using System.Runtime.CompilerServices;

namespace Mall.Engine.Core;

/// <summary>
/// A small map from a type to a value, for lookups many times a frame (the scene-wide instances): open addressing
/// on the type object's identity, so a lookup is a hash read from the object and a reference compare, with none of
/// a dictionary's comparer calls.
/// </summary>
internal sealed class TypeMap<TValue>
    where TValue : class
{
    private Type?[] _keys = new Type?[32];
    private TValue?[] _values = new TValue?[32];
    private int _count;

    /// <summary>The value stored for <paramref name="type"/>, if any.</summary>
    public bool TryGetValue(Type type, out TValue value)
    {
        Type?[] keys = _keys;
        int mask = keys.Length - 1;
        for (int i = RuntimeHelpers.GetHashCode(type) & mask; ; i = (i + 1) & mask)
        {
            Type? k = keys[i];
            if (ReferenceEquals(k, type))
            {
                value = _values[i]!;
                return true;
            }

            if (k == null)
            {
                value = null!;
                return false;
            }
        }
    }

    /// <summary>Stores (or replaces) the value for <paramref name="type"/>.</summary>
    public void Set(Type type, TValue value)
    {
        if ((_count + 1) * 2 > _keys.Length)
        {
            Grow();
        }

        int mask = _keys.Length - 1;
        for (int i = RuntimeHelpers.GetHashCode(type) & mask; ; i = (i + 1) & mask)
        {
            Type? k = _keys[i];
            if (k == null)
            {
                _keys[i] = type;
                _values[i] = value;
                _count++;
                return;
            }

            if (ReferenceEquals(k, type))
            {
                _values[i] = value;
                return;
            }
        }
    }

    // Keeps the table at most half full, so every probe meets an empty slot soon.
    private void Grow()
    {
        Type?[] keys = _keys;
        TValue?[] values = _values;
        _keys = new Type?[keys.Length * 2];
        _values = new TValue?[keys.Length * 2];
        _count = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] is Type k)
            {
                Set(k, values[i]!);
            }
        }
    }
}
