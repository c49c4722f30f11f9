using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Navigation;

namespace Mall.Engine.Physics;

/// <summary>
/// Colliders, bodies, trigger contacts and casts of one scene.
/// <para>
/// Trigger contacts: each physics step tests every enabled trigger against every enabled collider that
/// moves — one whose object or an ancestor carries a <see cref="Rigidbody"/> or a <see cref="NavMeshAgent"/>
/// (the player and every character). Two colliders that move with the same body, or sit on the same object,
/// never touch each other; a moving trigger sees the movers and triggers it touches but not the still solids
/// (walls and floors). A pair that starts to overlap gets <c>OnTriggerEnter</c>, on the following steps
/// <c>OnTriggerStay</c>, and <c>OnTriggerExit</c> on the first step it no longer overlaps or after either
/// collider was disabled or destroyed. The calls go to every enabled component on both colliders' objects,
/// each receiving the other collider; the exits of a step are delivered before its enters and stays.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;
    // In the order the colliders were enabled; a collider that leaves leaves a hole (null), so removal costs nothing
    // and the order stays. The holes are closed up before a step once they are a good share of the list.
    private readonly List<Collider?> _colliders = new();
    private int _holes;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<GameObject> _refreshRoots = new();

    // Per-step scratch, kept between steps so a step allocates nothing once the mall is built.
    // The step's triggers and movers, in the order of the collider list. Plain arrays of a struct: storing into a
    // Collider[] checks the element type on every store, and these are filled every step.
    private ColliderSlot[] _triggers = new ColliderSlot[64];
    private ColliderSlot[] _movers = new ColliderSlot[64];
    private int _triggerCount;
    private int _moverCount;
    private readonly TriggerGrid _grid = new();
    private readonly List<int> _candidates = new();
    private readonly Dictionary<long, Contact> _contactIndex = new();
    private readonly List<Contact> _contacts = new();
    private readonly Stack<Contact> _contactPool = new();
    private readonly List<TriggerEvent> _exitEvents = new();
    private readonly List<TriggerEvent> _events = new();
    private readonly List<Component> _receivers = new();
    private int[] _seen = new int[64];
    private int _queryStamp;
    private int _stepStamp;
    private int _nextId;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>The pull on bodies that use gravity.</summary>
    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Number of enabled colliders in the scene.</summary>
    public int colliderCount => _colliders.Count - _holes;

    /// <summary>Number of trigger pairs touching after the last step.</summary>
    public int contactCount => _contacts.Count;

    /// <summary>The enabled colliders, in the order they were enabled, with holes (null) where one left.</summary>
    internal List<Collider?> colliders => _colliders;

    /// <summary>
    /// Casts a ray and reports the nearest collider it enters within <paramref name="maxDistance"/>, among the
    /// layers in <paramref name="layerMask"/>. A collider the ray starts inside (or on the surface of) is not
    /// hit — so a line from a character's feet ignores the character and the floor it stands on, yet meets a
    /// wall standing on that floor. Triggers are left out unless <paramref name="hitTriggers"/> is set.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f) || float.IsNaN(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        Vector3 dir = direction / len;
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider? c = _colliders[i];
            if (c == null || !Accepts(c, layerMask, hitTriggers))
            {
                continue;
            }

            ColliderShape s = c.shape;
            if (!ShapeMath.RayHitsBounds(s.min, s.max, origin, dir, best))
            {
                continue;
            }

            if (ShapeMath.Raycast(in s, origin, dir, best, out float t, out Vector3 n) && (bestCollider == null || t < best))
            {
                best = t;
                bestCollider = c;
                bestNormal = n;
            }
        }

        if (bestCollider == null)
        {
            return false;
        }

        hit = new RaycastHit { collider = bestCollider, distance = best, point = origin + dir * best, normal = bestNormal };
        return true;
    }

    /// <summary>Casts from <paramref name="from"/> to <paramref name="to"/> and reports the first collider met on the way.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = Layers.All, bool hitTriggers = false)
    {
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-6f)
        {
            hit = default;
            return false;
        }

        return Raycast(from, d, len, layerMask, out hit, hitTriggers);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the colliders touching a ball, in the order they
    /// were enabled, and returns how many there are. Triggers are left out unless <paramref name="hitTriggers"/> is set.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        ColliderShape probe = ColliderShape.Sphere(center, MathF.Max(0f, radius));
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider? c = _colliders[i];
            if (c == null || !Accepts(c, layerMask, hitTriggers))
            {
                continue;
            }

            ColliderShape s = c.shape;
            if (ShapeMath.Overlap(in probe, in s))
            {
                results.Add(c);
            }
        }

        return results.Count;
    }

    /// <summary>Moves the bodies, then finds and reports the trigger contacts of this step.</summary>
    internal void Step(float seconds)
    {
        CloseHoles();
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Integrate(seconds, gravity);
            SolidContacts.Resolve(_bodies[i], _colliders);
        }

        RefreshPendingMovers();
        GatherParticipants();
        FindContacts();
        Dispatch(_exitEvents);
        Dispatch(_events);
    }

    /// <summary>Pushes a body out of the solid obstacles it overlaps (a character that just moved calls this at once).</summary>
    public bool Depenetrate(Rigidbody body) => SolidContacts.Resolve(body, _colliders);

    internal void Register(Collider c)
    {
        if (c.registered)
        {
            return;
        }

        if (c.physicsId == 0)
        {
            c.physicsId = ++_nextId;
        }

        c.enableSerial++;
        c.registered = true;
        UpdateMover(c);
        c.slot = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered)
        {
            return;
        }

        c.registered = false;
        _colliders[c.slot] = null;
        _holes++;
        // Its contacts end at the next step, which finds the pair no longer registered.
    }

    private void CloseHoles()
    {
        if (_holes < 64 || _holes * 8 < _colliders.Count)
        {
            return;
        }

        int kept = 0;
        for (int i = 0; i < _colliders.Count; i++)
        {
            Collider? c = _colliders[i];
            if (c != null)
            {
                c.slot = kept;
                _colliders[kept++] = c;
            }
        }

        _colliders.RemoveRange(kept, _colliders.Count - kept);
        _holes = 0;
    }

    internal void RegisterBody(Rigidbody body)
    {
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }
    }

    internal void UnregisterBody(Rigidbody body) => _bodies.Remove(body);

    /// <summary>A body or an agent came or went: the colliders below it are re-classified before the next step.</summary>
    internal void RefreshMoversUnder(GameObject root)
    {
        if (!_refreshRoots.Contains(root))
        {
            _refreshRoots.Add(root);
        }
    }

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.isTrigger) && (layerMask & (1 << (c.gameObject.layer & 31))) != 0;

    private static void UpdateMover(Collider c)
    {
        c.isMover = false;
        c.moverRoot = null;
        for (Transform? t = c.transform; t != null; t = t.parent)
        {
            IReadOnlyList<Component> comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                Component k = comps[i];
                if (!k.removed && (k is Rigidbody || k is NavMeshAgent))
                {
                    c.isMover = true;
                    c.moverRoot = t.gameObject;
                    return;
                }
            }
        }
    }

    private static void UpdateMoversBelow(Transform t)
    {
        IReadOnlyList<Component> comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c)
            {
                UpdateMover(c);
            }
        }

        for (int i = 0; i < t.children.Count; i++)
        {
            UpdateMoversBelow(t.children[i]);
        }
    }

    private void RefreshPendingMovers()
    {
        for (int i = 0; i < _refreshRoots.Count; i++)
        {
            GameObject go = _refreshRoots[i];
            if (!go.destroyed)
            {
                UpdateMoversBelow(go.transform);
            }
        }

        _refreshRoots.Clear();
    }

    private void GatherParticipants()
    {
        _triggerCount = 0;
        _moverCount = 0;
        int n = _colliders.Count;
        if (_triggers.Length < n)
        {
            int size = Math.Max(n, _triggers.Length * 2);
            _triggers = new ColliderSlot[size];
            _movers = new ColliderSlot[size];
            _seen = new int[size];
            _queryStamp = 0;
        }

        for (int i = 0; i < n; i++)
        {
            Collider? c = _colliders[i];
            if (c == null || (!c.isTrigger && !c.isMover))
            {
                continue;
            }

            // Worked out now if its transform moved; the contact search below reads it in place (no hook runs in
            // between, so it cannot change before the search is done).
            _ = c.shape;
            if (c.isTrigger)
            {
                _triggers[_triggerCount++].collider = c;
            }

            if (c.isMover)
            {
                _movers[_moverCount++].collider = c;
            }
        }

        _grid.Clear();
        for (int i = 0; i < _triggerCount; i++)
        {
            // A trigger that did not move covers the cells it covered last step: they are kept with it.
            Collider c = _triggers[i].collider;
            if (c.gridCellsVersion != c.shapeVersion)
            {
                ref readonly ColliderShape s = ref c.shape;
                c.gridCells = TriggerGrid.CellsOf(s.min.X, s.min.Z, s.max.X, s.max.Z);
                c.gridCellsVersion = c.shapeVersion;
            }

            _grid.Insert(i, c.gridCells);
        }
    }

    private void FindContacts()
    {
        _stepStamp++;
        _exitEvents.Clear();
        _events.Clear();
        for (int mi = 0; mi < _moverCount; mi++)
        {
            Collider m = _movers[mi].collider;
            ref readonly ColliderShape ms = ref m.shape;
            _candidates.Clear();
            if (++_queryStamp == int.MaxValue)
            {
                Array.Clear(_seen);
                _queryStamp = 1;
            }

            _grid.Query(ms.min.X, ms.min.Z, ms.max.X, ms.max.Z, _seen, _queryStamp, _candidates);
            for (int k = 0; k < _candidates.Count; k++)
            {
                int ti = _candidates[k];
                Collider t = _triggers[ti].collider;
                if (t == m || t.gameObject == m.gameObject)
                {
                    continue;
                }

                if (t.isMover && (t.moverRoot == m.moverRoot || (m.isTrigger && m.physicsId > t.physicsId)))
                {
                    continue; // same body, or a pair of moving triggers already seen from the other side
                }

                if (ShapeMath.Overlap(in t.shape, in ms))
                {
                    Touch(t, m);
                }
            }
        }

        int kept = 0;
        for (int i = 0; i < _contacts.Count; i++)
        {
            Contact c = _contacts[i];
            if (c.stamp == _stepStamp)
            {
                _contacts[kept++] = c;
                continue;
            }

            _exitEvents.Add(new TriggerEvent(TriggerEventKind.Exit, c.trigger, c.other));
            _contactIndex.Remove(c.key);
            c.trigger = null!;
            c.other = null!;
            _contactPool.Push(c);
        }

        _contacts.RemoveRange(kept, _contacts.Count - kept);
    }

    private void Touch(Collider trigger, Collider other)
    {
        int lo = Math.Min(trigger.physicsId, other.physicsId);
        int hi = Math.Max(trigger.physicsId, other.physicsId);
        long key = ((long)lo << 32) | (uint)hi;
        if (_contactIndex.TryGetValue(key, out Contact? c))
        {
            if (c.triggerSerial == c.trigger.enableSerial && c.otherSerial == c.other.enableSerial)
            {
                c.stamp = _stepStamp;
                _events.Add(new TriggerEvent(TriggerEventKind.Stay, c.trigger, c.other));
                return;
            }

            // One of the two was switched off and on again since the contact began: that contact ended.
            _exitEvents.Add(new TriggerEvent(TriggerEventKind.Exit, c.trigger, c.other));
        }
        else
        {
            c = _contactPool.Count > 0 ? _contactPool.Pop() : new Contact();
            c.key = key;
            _contactIndex.Add(key, c);
            _contacts.Add(c);
        }

        c.trigger = trigger;
        c.other = other;
        c.triggerSerial = trigger.enableSerial;
        c.otherSerial = other.enableSerial;
        c.stamp = _stepStamp;
        _events.Add(new TriggerEvent(TriggerEventKind.Enter, trigger, other));
    }

    private void Dispatch(List<TriggerEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            TriggerEvent e = events[i];
            Deliver(e.trigger.gameObject, e.kind, e.other);
            Deliver(e.other.gameObject, e.kind, e.trigger);
        }

        events.Clear();
    }

    private void Deliver(GameObject target, TriggerEventKind kind, Collider other)
    {
        if (target.destroyed)
        {
            return;
        }

        // Copy first: a handler may add or remove components on its own object.
        int start = _receivers.Count;
        IReadOnlyList<Component> comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if ((c.hooks & ComponentHooks.Triggers) != 0 && c.isEnabledInScene)
            {
                _receivers.Add(c);
            }
        }

        for (int i = start; i < _receivers.Count; i++)
        {
            Component c = _receivers[i];
            if (!c.isEnabledInScene || c.removed)
            {
                continue;
            }

            switch (kind)
            {
                case TriggerEventKind.Enter:
                    c.RunTriggerEnter(other);
                    break;
                case TriggerEventKind.Stay:
                    c.RunTriggerStay(other);
                    break;
                default:
                    c.RunTriggerExit(other);
                    break;
            }
        }

        _receivers.RemoveRange(start, _receivers.Count - start);
    }

    private enum TriggerEventKind : byte
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly record struct TriggerEvent(TriggerEventKind kind, Collider trigger, Collider other);

    /// <summary>One touching pair; pooled so steady contacts allocate nothing.</summary>
    private sealed class Contact
    {
        public long key;
        public Collider trigger = null!;
        public Collider other = null!;
        public int triggerSerial;
        public int otherSerial;
        public int stamp;
    }
}

/// <summary>One collider of a step's list (a struct, so filling the list needs no element-type check).</summary>
internal struct ColliderSlot
{
    public Collider collider;
}
