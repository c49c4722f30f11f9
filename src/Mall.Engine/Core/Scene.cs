using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Audio;
using Mall.Engine.Navigation;
using Mall.Engine.Physics;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Engine.Tweening;
using Mall.Engine.UI;

namespace Mall.Engine.Core;

/// <summary>
/// One running world: its scene objects and components, clock, random source, services and frame loop.
/// Everything runs on the thread that steps it. Nothing of a scene is ambient: every component reaches its own scene
/// through its object, and the host and tests reach it through the game object, so two scenes on one thread never
/// see each other.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _toStart = new();
    private readonly HookList _updaters = new();
    private readonly HookList _lateUpdaters = new();
    private readonly HookList _fixedUpdaters = new();
    private readonly List<Component> _unlisting = new();
    private readonly ScratchLists<Component> _componentScratch = new();
    private readonly ScratchLists<Transform> _transformScratch = new();
    private readonly ScratchLists<GameObject> _objectScratch = new();
    private readonly ComponentRegistries _registries = new();
    private readonly List<GameObject> _toDestroy = new();
    private readonly List<Component> _componentsToDestroy = new();
    private readonly TypeMap<Component> _singletons = new();
    private int _nextObjectId;
    private long _sequence;
    private bool _begun;
    private int _deadObjects;

    /// <summary>Creates an empty scene with its own clock, random source and services.</summary>
    public Scene(PlatformServices? services = null, int seed = 1)
    {
        this.services = services ?? PlatformServices.Headless();
        time = new Clock();
        random = new GameRandom(seed);
        visualRandom = new GameRandom(seed ^ 0x5EED);
        routines = new RoutineRunner(this);
        delayedCalls = new DelayedCalls(this);
        input = new InputState();
        physics = new PhysicsWorld(this);
        navigation = new NavigationWorld(this);
        animation = new AnimationSystem(this);
        tweens = new TweenRunner(this);
        screen = new ScreenInfo();
        audio = new AudioSystem(this);
        effects = new EffectSystem(this);
    }

    /// <summary>The game clock.</summary>
    public Clock time { get; }

    /// <summary>The seedable source of every gameplay random draw.</summary>
    public GameRandom random { get; }

    /// <summary>A second random source for looks only (particles, sound variants), so visuals never shift gameplay draws.</summary>
    public GameRandom visualRandom { get; }

    /// <summary>The platform services: log, preferences, save facility, haptics, ads, analytics, web.</summary>
    public PlatformServices services { get; }

    /// <summary>Step-wise routines.</summary>
    public RoutineRunner routines { get; }

    /// <summary>Delayed calls.</summary>
    public DelayedCalls delayedCalls { get; }

    /// <summary>Keyboard, joystick and pointer state for this frame, filled by the host.</summary>
    public InputState input { get; }

    /// <summary>Colliders, triggers and casts.</summary>
    public PhysicsWorld physics { get; }

    /// <summary>Walkable data and agents.</summary>
    public NavigationWorld navigation { get; }

    /// <summary>Animation state machines.</summary>
    public AnimationSystem animation { get; }

    /// <summary>Running tweens.</summary>
    public TweenRunner tweens { get; }

    /// <summary>Screen size and the camera used for projection.</summary>
    public ScreenInfo screen { get; }

    /// <summary>Audio sources and the device behind them.</summary>
    public AudioSystem audio { get; }

    /// <summary>Particle effects.</summary>
    public EffectSystem effects { get; }

    /// <summary>The scene's shared solid materials, one per colour.</summary>
    public MaterialLibrary materials { get; } = new();

    /// <summary>All scene objects that have not been destroyed, in creation order.</summary>
    public IReadOnlyList<GameObject> objects
    {
        get
        {
            CompactObjects(always: true);
            return _objects;
        }
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the objects at the root of the tree, in creation order,
    /// and returns how many there are; unlike <see cref="objects"/> it never tidies the list, so a per-frame walk stays cheap.
    /// </summary>
    public int CollectRoots(List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject go = _objects[i];
            if (!go.destroyed && go.transform.parent == null)
            {
                results.Add(go);
            }
        }

        return results.Count;
    }

    /// <summary>
    /// Changes whenever the objects at the root of the tree may have changed (an object made, a parent changed), so a
    /// per-frame walk can keep its list of roots (<see cref="CollectRoots"/>) until then; destroyed roots are for the
    /// walk to skip.
    /// </summary>
    public int rootsVersion { get; private set; }

    /// <summary>True once <see cref="Begin"/> has run.</summary>
    public bool begun => _begun;

    /// <summary>Number of components that take part in the per-frame update.</summary>
    public int UpdaterCount => _updaters.Count;

    /// <summary>Creates an empty scene object at the root (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        _objects.Add(go);
        RootsChanged();
        if (parent != null)
        {
            go.transform.SetParent(parent, false);
        }

        return go;
    }

    /// <summary>Creates a copy of a template at a position and rotation, optionally under a parent.</summary>
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        return template.Create(this, position, rotation, parent);
    }

    /// <summary>Creates a copy of a typed template and returns its main component.</summary>
    public T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component
    {
        GameObject go = template.Create(this, position, rotation, parent);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{template.id}' made no {typeof(T).Name}.");
    }

    /// <summary>Runs the creation hooks of everything built so far; from now on new components wake at once.</summary>
    public void Begin()
    {
        if (_begun)
        {
            return;
        }

        _begun = true;

        // Wake in creation order; objects made by a hook are woken by their own creation.
        for (int i = 0; i < _objects.Count; i++)
        {
            GameObject go = _objects[i];
            if (go.transform.parent == null && go.activeInHierarchy)
            {
                WakeTree(go);
            }
        }
    }

    /// <summary>Advances the world by one frame of <paramref name="seconds"/> seconds.</summary>
    public void Step(float seconds)
    {
        if (!_begun)
        {
            Begin();
        }

        RunFrame(seconds);
    }

    private void RunFrame(float seconds)
    {
        time.Advance(seconds);
        StartPending();

        float fixedStep = time.fixedDeltaTime;
        int steps = 0;
        while (time.FixedAccumulator >= fixedStep - 1e-6f && steps < 8)
        {
            time.FixedAccumulator -= fixedStep;
            steps++;
            for (int i = 0, n = _fixedUpdaters.Count; i < n; i++)
            {
                Component? c = _fixedUpdaters.Live(i);
                if (c != null && c.isEnabledInScene)
                {
                    c.RunFixedUpdate();
                }
            }

            physics.Step(fixedStep);
        }

        if (steps == 8)
        {
            time.FixedAccumulator = 0f; // a long stall drops the owed steps rather than spiralling
        }

        for (int i = 0, n = _updaters.Count; i < n; i++)
        {
            Component? c = _updaters.Live(i);
            if (c != null && c.isEnabledInScene)
            {
                c.RunUpdate();
            }
        }

        delayedCalls.Tick();
        routines.Tick();
        navigation.Update(time.deltaTime);
        animation.Update(time.deltaTime);
        tweens.Update(time.deltaTime);
        effects.Update(time.deltaTime);

        for (int i = 0, n = _lateUpdaters.Count; i < n; i++)
        {
            Component? c = _lateUpdaters.Live(i);
            if (c != null && c.isEnabledInScene)
            {
                c.RunLateUpdate();
            }
        }

        FlushDestroyed();
    }

    /// <summary>Tells every component that the application gained or lost focus.</summary>
    public void SendApplicationFocus(bool hasFocus) => ForEachLiveComponent(c => c.RunApplicationFocus(hasFocus));

    /// <summary>Tells every component that the application is quitting.</summary>
    public void SendApplicationQuit() => ForEachLiveComponent(c => c.RunApplicationQuit());

    /// <summary>Whether the scene is being taken down (<see cref="Close"/>): nothing in it should start new work.</summary>
    public bool closing { get; private set; }

    /// <summary>
    /// Takes the whole scene down now: every object is destroyed and its components' destroy hooks run, so nothing
    /// of it stays attached to the services it shared with a scene that replaces it.
    /// </summary>
    public void Close()
    {
        closing = true;
        foreach (GameObject go in _objects)
        {
            if (go.transform.parent == null)
            {
                Destroy(go);
            }
        }

        FlushDestroyed();
    }

    /// <summary>Removes an object (and its children) at the end of the frame.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj == null || obj.destroyed || obj.destroyQueued)
        {
            return;
        }

        obj.destroyQueued = true;
        _toDestroy.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.removed)
        {
            return;
        }

        _componentsToDestroy.Add(component);
    }

    /// <summary>Removes an object after a delay in seconds.</summary>
    public void Destroy(GameObject obj, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Destroy(obj);
            return;
        }

        DelayedDestroyer d = obj.GetComponent<DelayedDestroyer>() ?? obj.AddComponent<DelayedDestroyer>();
        d.Arm(delaySeconds);
    }

    /// <summary>The first active component of type T in the scene, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        List<Component> items = _registries.For(typeof(T), _objects);
        for (int i = 0; i < items.Count; i++)
        {
            Component c = items[i];
            if (Listed(c, includeInactive))
            {
                return (T)(object)c;
            }
        }

        return null;
    }

    /// <summary>Every active component of type T in the scene, in creation order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every active component of type T, in creation order,
    /// and returns how many there are. Nothing is allocated once the list has grown to fit.
    /// </summary>
    public int FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        List<Component> items = _registries.For(typeof(T), _objects);
        int dead = 0;
        for (int i = 0; i < items.Count; i++)
        {
            Component c = items[i];
            if (Listed(c, includeInactive))
            {
                results.Add((T)(object)c);
            }
            else if (c.removed || c.gameObject.destroyed)
            {
                dead++;
            }
        }

        _registries.NoteDead(typeof(T), dead);
        return results.Count;
    }

    /// <summary>How many active components of type T the scene holds, without making a list.</summary>
    public int CountObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        List<Component> items = _registries.For(typeof(T), _objects);
        int count = 0;
        int dead = 0;
        for (int i = 0; i < items.Count; i++)
        {
            Component c = items[i];
            if (Listed(c, includeInactive))
            {
                count++;
            }
            else if (c.removed || c.gameObject.destroyed)
            {
                dead++;
            }
        }

        _registries.NoteDead(typeof(T), dead);
        return count;
    }

    private static bool Listed(Component c, bool includeInactive)
    {
        GameObject go = c.gameObject;
        return !c.removed && !go.destroyed && (includeInactive || go.activeInHierarchy);
    }

    /// <summary>The first active object with a name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (GameObject go in _objects)
        {
            if (!go.destroyed && go.activeInHierarchy && go.name == name)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first active object with a tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (GameObject go in _objects)
        {
            if (!go.destroyed && go.activeInHierarchy && go.tag == tag)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>Every active object with a tag.</summary>
    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject go in _objects)
        {
            if (!go.destroyed && go.activeInHierarchy && go.tag == tag)
            {
                list.Add(go);
            }
        }

        return list;
    }

    /// <summary>The component registered as the scene-wide instance of a type, if any.</summary>
    public bool TryGetSingleton(Type type, out Component component) => _singletons.TryGetValue(type, out component!);

    /// <summary>Registers the scene-wide instance of a type.</summary>
    public void SetSingleton(Type type, Component component) => _singletons.Set(type, component);

    /// <summary>The templates known to this scene by id (used to re-create objects made during play).</summary>
    public TemplateCatalog templates { get; } = new();

    private int _attachCount;

    internal int NextObjectId() => ++_nextObjectId;

    internal long NextSequence() => ++_sequence;

    /// <summary>A component was attached to one of this scene's objects: the type registries that want it list it.</summary>
    internal void OnComponentAttached(Component c)
    {
        c.attachOrder = ++_attachCount;
        _registries.Add(c);
    }

    internal void ActivateComponent(Component c)
    {
        if (!_begun || c.removed)
        {
            return; // woken by Begin
        }

        if (!c.awoken)
        {
            c.awoken = true;
            c.RunAwake();
            if (c.removed || !c.gameObject.activeInHierarchy)
            {
                return;
            }
        }

        if (c.enabled)
        {
            EnableComponent(c);
        }
    }

    internal void DeactivateComponent(Component c)
    {
        if (c.isEnabledInScene)
        {
            DisableComponent(c);
        }

        routines.StopAll(c);
    }

    internal void EnableComponent(Component c)
    {
        if (!_begun || c.isEnabledInScene || c.removed)
        {
            return;
        }

        if (!c.awoken)
        {
            c.awoken = true;
            c.RunAwake();
            if (c.removed || !c.gameObject.activeInHierarchy)
            {
                return;
            }
        }

        c.isEnabledInScene = true;
        if (!c.started)
        {
            _toStart.Add(c);
        }
        else
        {
            Register(c);
        }

        c.RunOnEnable();
    }

    internal void DisableComponent(Component c)
    {
        if (!c.isEnabledInScene)
        {
            return;
        }

        c.isEnabledInScene = false;
        Unregister(c);
        c.RunOnDisable();
    }

    private void WakeTree(GameObject go)
    {
        if (!go.activeSelf)
        {
            return;
        }

        // Copy: a creation hook may add components or children.
        List<Component> comps = _componentScratch.Copy(go.components);
        foreach (Component c in comps)
        {
            ActivateComponent(c);
        }

        _componentScratch.Return(comps);
        List<Transform> kids = _transformScratch.Copy(go.transform.children);
        foreach (Transform child in kids)
        {
            WakeTree(child.gameObject);
        }

        _transformScratch.Return(kids);
    }

    private void StartPending()
    {
        if (_toStart.Count == 0)
        {
            return;
        }

        // Start may create more components; those start on the next frame.
        List<Component> batch = _componentScratch.Copy(_toStart);
        _toStart.Clear();
        foreach (Component c in batch)
        {
            // A component disabled before it started starts when it is enabled again.
            if (c.removed || c.started || !c.isEnabledInScene)
            {
                continue;
            }

            c.started = true;
            Register(c);
            c.RunStart();
        }

        _componentScratch.Return(batch);
    }

    /// <summary>Takes a component that went to sleep off the hook lists at once (its entries go stale).</summary>
    internal void Unlist(Component c)
    {
        if (!c.listed)
        {
            return;
        }

        c.listed = false;
        c.listGeneration++;
        ComponentHooks h = c.hooks;
        _updaters.MarkStale(h, ComponentHooks.Update);
        _lateUpdaters.MarkStale(h, ComponentHooks.LateUpdate);
        _fixedUpdaters.MarkStale(h, ComponentHooks.FixedUpdate);
    }

    /// <summary>Puts a component that woke back on the hook lists, at their ends.</summary>
    internal void Relist(Component c) => Register(c);

    private void Register(Component c)
    {
        if (c.listed || c.asleep)
        {
            return; // still listed from before a disable in this frame, or asleep
        }

        c.listed = true;
        ComponentHooks h = c.hooks;
        if ((h & ComponentHooks.Update) != 0)
        {
            _updaters.Add(c);
        }

        if ((h & ComponentHooks.LateUpdate) != 0)
        {
            _lateUpdaters.Add(c);
        }

        if ((h & ComponentHooks.FixedUpdate) != 0)
        {
            _fixedUpdaters.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        // Removal is deferred to the end of the frame so loops over the lists stay valid;
        // the isEnabledInScene flag already stops the calls.
        if (c.listed)
        {
            _unlisting.Add(c);
        }
    }

    private void FlushDestroyed()
    {
        int guard = 0;
        while ((_toDestroy.Count > 0 || _componentsToDestroy.Count > 0) && guard++ < 16)
        {
            List<GameObject> objs = _objectScratch.Copy(_toDestroy);
            _toDestroy.Clear();
            foreach (GameObject go in objs)
            {
                DestroyNow(go);
            }

            _objectScratch.Return(objs);
            List<Component> comps = _componentScratch.Copy(_componentsToDestroy);
            _componentsToDestroy.Clear();
            foreach (Component c in comps)
            {
                RemoveComponentNow(c);
            }

            _componentScratch.Return(comps);
        }

        // What was switched off this frame and is still off leaves the hook lists: its entries go stale at once
        // (a later enable lists it anew, at the end, as before) and are swept out only once enough have gathered.
        for (int i = 0; i < _unlisting.Count; i++)
        {
            Component c = _unlisting[i];
            if (c.listed && !c.isEnabledInScene)
            {
                c.listed = false;
                c.listGeneration++;
                ComponentHooks h = c.hooks;
                _updaters.MarkStale(h, ComponentHooks.Update);
                _lateUpdaters.MarkStale(h, ComponentHooks.LateUpdate);
                _fixedUpdaters.MarkStale(h, ComponentHooks.FixedUpdate);
            }
        }

        _unlisting.Clear();
        _updaters.CompactIfSparse();
        _lateUpdaters.CompactIfSparse();
        _fixedUpdaters.CompactIfSparse();
        CompactObjects(always: false);
    }

    internal void RootsChanged() => rootsVersion = unchecked(rootsVersion + 1);

    // Destroyed objects stay in the list (every walk skips them) until they are a good share of it.
    private void CompactObjects(bool always)
    {
        if (_deadObjects > 0 && (always || (_deadObjects >= 1024 && _deadObjects * 8 >= _objects.Count)))
        {
            _objects.RemoveAll(static o => o.destroyed);
            _deadObjects = 0;
        }
    }

    private void DestroyNow(GameObject go)
    {
        if (go.destroyed)
        {
            return;
        }

        if (go.transform.childCount > 0)
        {
            List<Transform> kids = _transformScratch.Copy(go.transform.children);
            foreach (Transform child in kids)
            {
                DestroyNow(child.gameObject);
            }

            _transformScratch.Return(kids);
        }

        List<Component> comps = _componentScratch.Copy(go.components);
        foreach (Component c in comps)
        {
            RemoveComponentNow(c);
        }

        _componentScratch.Return(comps);

        go.destroyed = true;
        go.transform.parent?.DetachChildForDestroy(go.transform);
        _deadObjects++;
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.removed)
        {
            return;
        }

        if (c.isEnabledInScene)
        {
            DisableComponent(c);
        }

        routines.StopAll(c);
        delayedCalls.CancelAll(c);
        tweens.KillOwnedBy(c);
        if (c.awoken)
        {
            c.RunOnDestroy();
        }

        c.removed = true;
        c.gameObject.RemoveComponent(c);
    }

    private void ForEachLiveComponent(Action<Component> action)
    {
        GameObject[] objs = _objects.ToArray();
        foreach (GameObject go in objs)
        {
            if (go.destroyed || !go.activeInHierarchy)
            {
                continue;
            }

            foreach (Component c in go.components.ToArray())
            {
                if (c.isEnabledInScene)
                {
                    action(c);
                }
            }
        }
    }
}
