using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Mall.Engine.Rendering;
using Mall.Engine.UI;

namespace Mall.Engine.Core;

/// <summary>
/// Copies of one template kept for reuse. A copy given back is switched off and put back exactly as it was when
/// its template had just made it: every object of its tree in its built place, switch and name, every component's
/// fields (its lists' contents included) as they were, anything added during play removed, and its start-up step
/// due again. Taking it out then wakes it like a fresh copy, minus the cost of building one.
/// </summary>
public sealed class ObjectPool
{
    private readonly Template _template;
    private readonly Stack<GameObject> _idle = new();

    internal ObjectPool(Template template, Scene scene)
    {
        _template = template;
        this.scene = scene;
    }

    /// <summary>The scene whose copies this pool keeps.</summary>
    public Scene scene { get; }

    /// <summary>Copies waiting to be taken again.</summary>
    public int idleCount => _idle.Count;

    /// <summary>
    /// Gives a copy back: it is switched off at once and kept for the next <see cref="Template.Create"/>. An object
    /// that no pool made is destroyed instead, so every copy can be given back the same way.
    /// </summary>
    public static void Release(GameObject? go)
    {
        if (go == null || go.destroyed)
        {
            return;
        }

        PoolMember? member = go.GetComponent<PoolMember>();
        if (member?.snapshot == null || member.pool == null || member.idle)
        {
            if (member?.idle != true)
            {
                go.scene.Destroy(go);
            }

            return;
        }

        member.pool.Return(go, member);
    }

    /// <summary>Gives a copy back after <paramref name="delaySeconds"/> of game time (destroys one no pool made).</summary>
    public static void Release(GameObject go, float delaySeconds)
    {
        PoolMember? member = go.GetComponent<PoolMember>();
        if (member?.snapshot == null)
        {
            go.scene.Destroy(go, delaySeconds);
            return;
        }

        // A copy already waiting in its pool is not armed again: the arming would outlive it into its next life.
        if (!member.idle)
        {
            member.ReleaseAfter(delaySeconds);
        }
    }

    /// <summary>Destroys every waiting copy, so the next ones are built fresh.</summary>
    public void Clear()
    {
        while (_idle.Count > 0)
        {
            scene.Destroy(_idle.Pop());
        }
    }

    /// <summary>A waiting copy put in place under <paramref name="parent"/>, still switched off; null when none waits.</summary>
    internal GameObject? TakeIdle(Vector3 position, Quaternion rotation, Transform? parent)
    {
        while (_idle.Count > 0)
        {
            GameObject go = _idle.Pop();
            if (go.destroyed)
            {
                continue; // removed by other means while it waited
            }

            PoolMember member = go.GetComponent<PoolMember>()!;
            member.Disarm();
            member.snapshot!.Restore();
            member.idle = false;
            go.templateId = _template.id;
            if (parent != null)
            {
                go.transform.SetParent(parent, false);
            }

            go.transform.position = position;
            go.transform.rotation = rotation;
            go.transform.localScale = _template.scale;
            return go;
        }

        return null;
    }

    /// <summary>
    /// Marks a freshly built copy as this pool's and records its state before it wakes, so a reused copy runs its
    /// creation hooks again, exactly like a fresh one.
    /// </summary>
    internal void Enlist(GameObject go)
    {
        PoolMember member = go.AddComponent<PoolMember>();
        member.enabled = false;
        member.pool = this;
        member.snapshot = new PoolSnapshot(go);
    }

    private void Return(GameObject go, PoolMember member)
    {
        go.SetActive(false);
        member.Disarm();
        member.snapshot!.Detach(scene);

        // A waiting copy hangs under nothing: whatever it was made or shown under goes on without it.
        if (go.transform.parent != null)
        {
            go.transform.SetParent(null, true);
        }

        member.idle = true;

        // An idle copy belongs to no template, so nothing saves it or counts it as made during play.
        go.templateId = null;
        _idle.Push(go);
    }
}

/// <summary>Marks a copy kept by an <see cref="ObjectPool"/> and gives it back after a delay when asked.</summary>
public sealed class PoolMember : Component
{
    private double _due = double.MaxValue;

    /// <summary>Waiting in its pool (switched off).</summary>
    public bool idle { get; internal set; }

    internal ObjectPool? pool { get; set; }

    internal PoolSnapshot? snapshot { get; set; }

    internal void Disarm()
    {
        _due = double.MaxValue;
        enabled = false;
    }

    internal void ReleaseAfter(float seconds)
    {
        _due = scene.time.timeAsDouble + seconds;
        enabled = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (scene.time.timeAsDouble + 1e-6 >= _due)
        {
            _due = double.MaxValue;
            enabled = false;
            ObjectPool.Release(gameObject);
        }
    }
}

/// <summary>The built state of a copy's whole tree: objects, places, switches and every component's fields.</summary>
internal sealed class PoolSnapshot
{
    private readonly Node[] _nodes;
    // The built tree's objects, transforms and components: what belongs to it, and what its tweens and calls may hang on.
    private readonly HashSet<object> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly ComponentState[] _states;
    private readonly List<Transform> _scratchChildren = new();
    private readonly List<Component> _scratchComponents = new();

    public PoolSnapshot(GameObject root)
    {
        var nodes = new List<Node>();
        var states = new List<ComponentState>();
        Collect(root, nodes, states);
        _nodes = nodes.ToArray();
        _states = states.ToArray();
    }

    /// <summary>
    /// Cuts a switched-off copy loose from play: what joined its tree leaves, and its pending calls and tweens end, so
    /// nothing reaches it while it waits. Its own state is put back later, by <see cref="Restore"/>, when it is taken.
    /// </summary>
    public void Detach(Scene scene)
    {
        // Whatever joined the tree during play leaves it first: a pooled copy goes back to its own pool.
        for (int n = 0; n < _nodes.Length; n++)
        {
            GameObject go = _nodes[n].go;
            _scratchChildren.Clear();
            for (int i = 0; i < go.transform.childCount; i++)
            {
                _scratchChildren.Add(go.transform.GetChild(i));
            }

            foreach (Transform child in _scratchChildren)
            {
                if (!_targets.Contains(child.gameObject))
                {
                    child.SetParent(null, true);
                    ObjectPool.Release(child.gameObject);
                }
            }

            // Switching the copy off stopped its routines; components added in play go (and take their calls and tweens).
            _scratchComponents.Clear();
            _scratchComponents.AddRange(go.components);
            foreach (Component c in _scratchComponents)
            {
                if (c is not PoolMember && !_targets.Contains(c))
                {
                    scene.Destroy(c);
                }
            }
        }

        // The built tree's pending calls and tweens end in one pass each, whatever their number of parts.
        scene.delayedCalls.CancelAllOf(_targets);
        scene.tweens.KillTargetsIn(_targets);
    }

    /// <summary>Puts the (switched off, detached) tree back as it was recorded.</summary>
    public void Restore()
    {
        for (int n = 0; n < _nodes.Length; n++)
        {
            ref readonly Node node = ref _nodes[n];
            Transform t = node.go.transform;
            if (n > 0 && t.parent != node.parent)
            {
                t.SetParent(node.parent, false);
            }

            t.localPosition = node.position;
            t.localRotation = node.rotation;
            t.localScale = node.scale;
            node.go.name = node.name;
            node.go.tag = node.tag;
            node.go.layer = node.layer;
            if (n > 0)
            {
                node.go.SetActive(node.active);
            }
        }

        foreach (ComponentState s in _states)
        {
            s.Restore();
        }
    }

    private void Collect(GameObject go, List<Node> nodes, List<ComponentState> states)
    {
        Transform t = go.transform;
        _targets.Add(go);
        _targets.Add(t);
        nodes.Add(new Node(go, t.parent, t.localPosition, t.localRotation, t.localScale, go.activeSelf, go.name, go.tag, go.layer));
        foreach (Component c in go.components)
        {
            if (c is PoolMember)
            {
                continue;
            }

            _targets.Add(c);
            states.Add(new ComponentState(c));
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i).gameObject, nodes, states);
        }
    }

    private readonly record struct Node(GameObject go, Transform? parent, Vector3 position, Quaternion rotation, Vector3 scale, bool active, string name, string tag, int layer);

    /// <summary>
    /// One component's recorded fields: a field-by-field copy of the component as it was (put back by a copier made
    /// once per type, so a reuse boxes nothing), and the contents of its collections and materials.
    /// </summary>
    private sealed class ComponentState
    {
        private static readonly ConcurrentDictionary<Type, TypeFields> ByType = new();
        private static readonly Func<object, object> Clone = (Func<object, object>)Delegate.CreateDelegate(
            typeof(Func<object, object>), typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

        private readonly Component _component;
        private readonly Component? _pristine;
        private readonly object?[]? _values;
        private readonly bool _enabled;
        private readonly bool _awoken;
        private readonly bool _asleep;
        private readonly TypeFields _type;
        private readonly object?[]?[] _contents;

        public ComponentState(Component c)
        {
            _component = c;
            _enabled = c.enabled;
            _awoken = c.awoken;
            _asleep = c.asleep;
            _type = ByType.GetOrAdd(c.GetType(), static t => new TypeFields(t));
            if (_type.copy != null)
            {
                _pristine = (Component)Clone(c);
            }
            else
            {
                // No emitted copier (a natively compiled build): the fields' values are kept, boxed once here, and
                // set back one by one, so a reuse allocates nothing there either.
                _values = new object?[_type.fields.Length];
                for (int i = 0; i < _values.Length; i++)
                {
                    _values[i] = _type.fields[i].GetValue(c);
                }
            }

            _contents = new object?[_type.held.Length][];
            for (int i = 0; i < _type.held.Length; i++)
            {
                _contents[i] = _type.held[i].GetValue(c) switch
                {
                    Array a => Copy(a),
                    IDictionary { IsReadOnly: false } d => Entries(d),
                    IList { IsReadOnly: false, IsFixedSize: false } l => Items(l),
                    Material m => new object?[] { m.color, m.secondaryColor, m.style },
                    _ => null,
                };
            }
        }

        public void Restore()
        {
            Component c = _component;
            if (_type.copy != null)
            {
                _type.copy(_pristine!, c);
            }
            else
            {
                FieldInfo[] fields = _type.fields;
                for (int i = 0; i < fields.Length; i++)
                {
                    fields[i].SetValue(c, _values![i]);
                }
            }

            for (int i = 0; i < _contents.Length; i++)
            {
                object?[]? content = _contents[i];
                if (content == null)
                {
                    continue;
                }

                switch (_type.held[i].GetValue(c))
                {
                    case Array a:
                        Array.Copy((Array)content[0]!, a, a.Length);
                        break;
                    case IDictionary d:
                        d.Clear();
                        for (int k = 0; k < content.Length; k += 2)
                        {
                            d.Add(content[k]!, content[k + 1]);
                        }

                        break;
                    case IList l:
                        l.Clear();
                        for (int k = 0; k < content.Length; k++)
                        {
                            l.Add(content[k]);
                        }

                        break;
                    case Material m:
                        m.color = (Color)content[0]!;
                        m.secondaryColor = (Color)content[1]!;
                        m.style = (SurfaceStyle)content[2]!;
                        break;
                }
            }

            if (c.enabled != _enabled)
            {
                c.enabled = _enabled;
            }

            c.awoken = _awoken;
            c.started = false;
            c.asleep = _asleep;
        }

        private static object?[] Copy(Array a) => new object?[] { a.Clone() };

        private static object?[] Entries(IDictionary d)
        {
            var entries = new object?[d.Count * 2];
            int k = 0;
            foreach (DictionaryEntry e in d)
            {
                entries[k++] = e.Key;
                entries[k++] = e.Value;
            }

            return entries;
        }

        private static object?[] Items(IList l)
        {
            var items = new object?[l.Count];
            l.CopyTo(items, 0);
            return items;
        }
    }

    /// <summary>
    /// What a component type declares below Component itself (whose fields are the scene's own bookkeeping), less the
    /// fields kept across lives: a copier of those fields from one instance to another, and the fields that may hold
    /// collections or materials.
    /// </summary>
    private sealed class TypeFields
    {
        [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole (TrimmerRootAssembly), so every component's fields are there.")]
        [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The game's assemblies are kept whole (TrimmerRootAssembly), so every component's fields are there.")]
        public TypeFields(Type type)
        {
            var fields = new List<FieldInfo>();
            for (Type? k = type; k != null && k != typeof(Component); k = k.BaseType)
            {
                foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!f.IsDefined(typeof(KeptAcrossPooledLivesAttribute), inherit: false))
                    {
                        fields.Add(f);
                    }
                }
            }

            this.fields = fields.ToArray();
            held = fields.Where(static f => MayHoldContents(f.FieldType)).ToArray();
            copy = RuntimeFeature.IsDynamicCodeSupported ? Copier(type, fields) : null;
        }

        /// <summary>Copies every field from the first instance to the second; null where code cannot be made at run time.</summary>
        public Action<object, object>? copy { get; }

        /// <summary>Every field the type declares below Component.</summary>
        public FieldInfo[] fields { get; }

        /// <summary>Reference fields, whose collections and materials are put back by their contents.</summary>
        public FieldInfo[] held { get; }

        // Collections and materials are put back by their contents; a field typed as an interface or object may hold one.
        private static bool MayHoldContents(Type t) =>
            t.IsArray || t == typeof(object) || t.IsInterface || typeof(Material).IsAssignableFrom(t)
            || typeof(IList).IsAssignableFrom(t) || typeof(IDictionary).IsAssignableFrom(t);

        [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Only called where dynamic code is supported.")]
        private static Action<object, object> Copier(Type type, List<FieldInfo> fields)
        {
            var method = new System.Reflection.Emit.DynamicMethod("Restore" + type.Name, null, new[] { typeof(object), typeof(object) }, typeof(TypeFields).Module, skipVisibility: true);
            System.Reflection.Emit.ILGenerator il = method.GetILGenerator();
            foreach (FieldInfo f in fields)
            {
                il.Emit(System.Reflection.Emit.OpCodes.Ldarg_1);
                il.Emit(System.Reflection.Emit.OpCodes.Castclass, type);
                il.Emit(System.Reflection.Emit.OpCodes.Ldarg_0);
                il.Emit(System.Reflection.Emit.OpCodes.Castclass, type);
                il.Emit(System.Reflection.Emit.OpCodes.Ldfld, f);
                il.Emit(System.Reflection.Emit.OpCodes.Stfld, f);
            }

            il.Emit(System.Reflection.Emit.OpCodes.Ret);
            return (Action<object, object>)method.CreateDelegate(typeof(Action<object, object>));
        }
    }
}
