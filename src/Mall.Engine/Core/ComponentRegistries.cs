namespace Mall.Engine.Core;

/// <summary>
/// Per-type lists of a scene's components, so a search by type reads only the components of that type instead
/// of every object. A type gets its list on its first search (one walk of the scene) and keeps it from then on:
/// each attached component joins the lists of the types it is, in creation order (object, then the order it was
/// added). Removed components cost nothing when they go: the searches skip them, count what they skipped, and a
/// list is swept once a search finds a good share of it dead.
/// </summary>
internal sealed class ComponentRegistries
{
    private readonly Dictionary<Type, Registry> _byType = new();
    private readonly Dictionary<Type, Registry[]> _byConcrete = new();

    /// <summary>The list for <paramref name="type"/>, made from the scene's objects on the first call.</summary>
    public List<Component> For(Type type, List<GameObject> objects)
    {
        if (!_byType.TryGetValue(type, out Registry? r))
        {
            r = new Registry(type);
            for (int i = 0; i < objects.Count; i++)
            {
                GameObject go = objects[i];
                if (go.destroyed)
                {
                    continue;
                }

                IReadOnlyList<Component> comps = go.components;
                for (int k = 0; k < comps.Count; k++)
                {
                    Component c = comps[k];
                    if (!c.removed && type.IsInstanceOfType(c))
                    {
                        r.items.Add(c);
                    }
                }
            }

            _byType.Add(type, r);
            _byConcrete.Clear(); // every concrete type's set of lists may have grown
        }
        return r.items;
    }

    /// <summary>A search of <paramref name="type"/>'s list met <paramref name="dead"/> removed components: sweep them once they are many.</summary>
    public void NoteDead(Type type, int dead)
    {
        if (dead >= 32 && _byType.TryGetValue(type, out Registry? r) && dead * 4 >= r.items.Count)
        {
            Sweep(r);
        }
    }

    private static void Sweep(Registry r)
    {
        r.items.RemoveAll(static c => c.removed || c.gameObject.destroyed);
        r.sweptAt = r.items.Count;
    }

    public void Add(Component c)
    {
        Registry[] lists = ListsOf(c.GetType());
        for (int i = 0; i < lists.Length; i++)
        {
            Registry r = lists[i];
            Insert(r.items, c);

            // A list only ever searched for its first entry is never swept by a search: sweep it whenever it has
            // doubled since the last sweep, so the dead never pile up (amortised, one pass per doubling).
            if (r.items.Count >= 64 && r.items.Count >= 2 * r.sweptAt)
            {
                Sweep(r);
            }
        }
    }

    private Registry[] ListsOf(Type concrete)
    {
        if (_byType.Count == 0)
        {
            return Array.Empty<Registry>();
        }

        if (!_byConcrete.TryGetValue(concrete, out Registry[]? lists))
        {
            var found = new List<Registry>();
            foreach (Registry r in _byType.Values)
            {
                if (r.type.IsAssignableFrom(concrete))
                {
                    found.Add(r);
                }
            }

            lists = found.ToArray();
            _byConcrete.Add(concrete, lists);
        }

        return lists;
    }

    // Nearly always an append: new components mostly sit on new objects. A component added later to an older
    // object goes where a walk of the objects in creation order would meet it.
    private static void Insert(List<Component> items, Component c)
    {
        int n = items.Count;
        if (n == 0 || Before(items[n - 1], c))
        {
            items.Add(c);
            return;
        }

        int lo = 0;
        int hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Before(items[mid], c))
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        items.Insert(lo, c);
    }

    private static bool Before(Component a, Component b)
    {
        int ia = a.gameObject.id;
        int ib = b.gameObject.id;
        return ia != ib ? ia < ib : a.attachOrder < b.attachOrder;
    }

    private sealed class Registry
    {
        public Registry(Type type) => this.type = type;

        public Type type { get; }

        public List<Component> items { get; } = new();

        /// <summary>The list's length after its last sweep.</summary>
        public int sweptAt { get; set; }
    }
}
