using System.Numerics;

namespace Mall.Engine.Core;

/// <summary>
/// A recipe for a scene object: an id (so saved objects can be re-created), a name, its own rotation and
/// scale, and a build step that adds its components and children. Copies wake only once fully built.
/// </summary>
public class Template
{
    private readonly Action<GameObject> _build;
    private ObjectPool? _pool;

    /// <summary>Creates a template with an id and a build step.</summary>
    public Template(string id, Action<GameObject> build)
    {
        this.id = id;
        _build = build;
        name = id;
    }

    /// <summary>The template's unique id.</summary>
    public string id { get; }

    /// <summary>The name given to copies.</summary>
    public string name { get; init; }

    /// <summary>The template's own rotation, used when a caller asks for "the template's rotation".</summary>
    public Quaternion rotation { get; init; } = Quaternion.Identity;

    /// <summary>The local scale copies start with.</summary>
    public Vector3 scale { get; init; } = Vector3.One;

    /// <summary>Whether copies start switched on.</summary>
    public bool startsActive { get; init; } = true;

    /// <summary>Copies given back with <see cref="ObjectPool.Release(GameObject?)"/> are kept and reused instead of destroyed.</summary>
    public bool pooled { get; init; }

    /// <summary>Runs on a reused copy before it wakes, for what a fresh build would have chosen anew (looks drawn at random).</summary>
    public Action<GameObject>? reuse { get; init; }

    /// <summary>The pool of this template's copies in <paramref name="scene"/>, or null when copies are not pooled.</summary>
    public ObjectPool? PoolIn(Scene scene)
    {
        if (!pooled)
        {
            return null;
        }

        // A template serves one scene at a time; a new scene (a reset game) starts an empty pool.
        if (_pool == null || _pool.scene != scene)
        {
            _pool = new ObjectPool(this, scene);
        }

        return _pool;
    }

    /// <summary>Builds a copy in a scene (or reuses a pooled one); the creation hooks run once every component is in place.</summary>
    public GameObject Create(Scene scene, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ObjectPool? pool = PoolIn(scene);
        GameObject? reused = pool?.TakeIdle(position, rotation, parent);
        if (reused != null)
        {
            reuse?.Invoke(reused);
            reused.SetActive(startsActive);
            return reused;
        }

        GameObject go = scene.CreateObject(name);
        go.templateId = id;
        go.SetActive(false);
        if (parent != null)
        {
            go.transform.SetParent(parent, false);
        }

        go.transform.position = position;
        go.transform.rotation = rotation;
        go.transform.localScale = scale;
        _build(go);
        pool?.Enlist(go);
        go.SetActive(startsActive);
        return go;
    }
}

/// <summary>A template whose copies carry a main component of type T.</summary>
public sealed class Template<T> : Template
    where T : Component
{
    /// <summary>Creates a typed template with an id and a build step.</summary>
    public Template(string id, Action<GameObject> build)
        : base(id, build)
    {
    }
}

/// <summary>Templates by id.</summary>
public sealed class TemplateCatalog
{
    private readonly Dictionary<string, Template> _byId = new();

    /// <summary>Every registered template.</summary>
    public IEnumerable<Template> All => _byId.Values;

    /// <summary>Registers a template (the last registration of an id wins) and returns it.</summary>
    public T Register<T>(T template)
        where T : Template
    {
        _byId[template.id] = template;
        return template;
    }

    /// <summary>The template with an id, or null.</summary>
    public Template? Get(string id) => _byId.TryGetValue(id, out Template? t) ? t : null;
}
