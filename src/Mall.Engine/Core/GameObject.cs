using System.Numerics;

namespace Mall.Engine.Core;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    // Whether this object and every ancestor are on (and it is not destroyed), kept up to date by every switch, new
    // parent and removal, so the many per-frame checks read one flag instead of walking up the tree.
    private bool _activeInHierarchy = true;
    private bool _destroyed;

    internal GameObject(Scene scene, string name)
    {
        this.scene = scene;
        this.name = name;
        transform = new Transform(this);
        id = scene.NextObjectId();
    }

    /// <summary>The scene this object lives in.</summary>
    public Scene scene { get; }

    /// <summary>A number unique to this object within its scene.</summary>
    public int id { get; }

    /// <summary>The object's name; searches by name match it exactly.</summary>
    public string name { get; set; }

    /// <summary>The object's tag, such as "Player" or "Finish"; "Untagged" by default.</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>The physics layer index (see <see cref="Layers"/>).</summary>
    public int layer { get; set; }

    /// <summary>The transform of this object.</summary>
    public Transform transform { get; }

    /// <summary>The id of the template this object was made from, or null for scene-built objects.</summary>
    public string? templateId { get; internal set; }

    /// <summary>True once the object has been removed from the scene.</summary>
    public bool destroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            RefreshActiveTree();
        }
    }

    /// <summary>Set when the object is queued for removal at the end of the frame.</summary>
    internal bool destroyQueued { get; set; }

    /// <summary>Set once a tween has had this object, its transform or one of its components as target.</summary>
    internal bool tweened { get; set; }

    /// <summary>True while the object is still in the scene (not destroyed).</summary>
    public bool IsAlive => !destroyed;

    /// <summary>Whether the object itself is switched on.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Whether the object and every ancestor are switched on.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>The components on this object, in the order they were added.</summary>
    public IReadOnlyList<Component> components => _components;

    /// <summary>Switches the object on or off; components get their enable and disable hooks.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed)
        {
            return;
        }

        bool was = activeInHierarchy;
        _activeSelf = value;
        RefreshActiveTree();
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Adds a component of type T and returns it.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        AttachComponent(component);
        return component;
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in _components)
        {
            if (c is T t && !c.removed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Whether this object has a component of type T, returned through <paramref name="component"/>.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>All components of type T on this object.</summary>
    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (Component c in _components)
        {
            if (c is T t && !c.removed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first component of type T on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (Transform child in transform.children)
        {
            T? found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of type T on this object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            T? c = t.gameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Whether the object carries a tag.</summary>
    public bool CompareTag(string value) => tag == value;

    /// <inheritdoc/>
    public override string ToString() => name;

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>
    /// Brings the kept active flag of this object and its descendants up to date after its switch, parent or removal
    /// changed; a subtree whose flag did not change is left alone, since its descendants read only their parent's.
    /// </summary>
    internal void RefreshActiveTree()
    {
        Transform? parent = transform.parent;
        bool now = _activeSelf && !_destroyed && (parent == null || parent.gameObject._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        Transform t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            t.GetChild(i).gameObject.RefreshActiveTree();
        }
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (now == wasActive)
        {
            return;
        }

        PropagateActive(now, true);
    }

    private void PropagateActive(bool now, bool isRoot)
    {
        if (!isRoot && !_activeSelf)
        {
            return; // a switched-off child stays inactive whatever its parents do
        }

        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (now)
            {
                scene.ActivateComponent(c);
            }
            else
            {
                scene.DeactivateComponent(c);
            }
        }

        for (int i = 0; i < transform.children.Count; i++)
        {
            transform.children[i].gameObject.PropagateActive(now, false);
        }
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        foreach (Component c in _components)
        {
            if (c is T t && !c.removed)
            {
                list.Add(t);
            }
        }

        foreach (Transform child in transform.children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }

    private void AttachComponent(Component c)
    {
        if (c.gameObject != null)
        {
            throw new InvalidOperationException("A component belongs to one scene object only.");
        }

        c.Bind(this);
        _components.Add(c);
        scene.OnComponentAttached(c);
        if (activeInHierarchy)
        {
            scene.ActivateComponent(c);
        }
    }

    /// <summary>Convenience: the world position of this object.</summary>
    public Vector3 Position => transform.position;
}
