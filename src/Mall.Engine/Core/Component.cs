using System.Collections;
using Mall.Engine.Physics;

namespace Mall.Engine.Core;

/// <summary>
/// Base of every piece of behaviour attached to a scene object. The scene calls the hooks below:
/// creation (<see cref="Awake"/>), <see cref="OnEnable"/>, <see cref="Start"/> before the first frame,
/// <see cref="Update"/> every frame, <see cref="LateUpdate"/> after every frame, <see cref="FixedUpdate"/>
/// every physics step, trigger contacts, focus changes, quit and <see cref="OnDestroy"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The scene object this component is attached to.</summary>
    public GameObject gameObject { get; private set; } = null!;

    /// <summary>The transform of the scene object.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The scene this component lives in.</summary>
    public Scene scene => gameObject.scene;

    /// <summary>The scene's clock.</summary>
    public Clock Time => gameObject.scene.time;

    /// <summary>The scene's random source.</summary>
    public GameRandom Random => gameObject.scene.random;

    /// <summary>The object's name.</summary>
    public string name => gameObject.name;

    /// <summary>The object's tag.</summary>
    public string tag => gameObject.tag;

    /// <summary>Whether the component takes part in the frame; disabling calls <see cref="OnDisable"/>.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            if (value)
            {
                _enabled = true;
                if (gameObject != null && gameObject.activeInHierarchy)
                {
                    scene.EnableComponent(this);
                }
            }
            else
            {
                if (gameObject != null && gameObject.activeInHierarchy)
                {
                    scene.DisableComponent(this);
                }

                _enabled = false;
            }
        }
    }

    /// <summary>
    /// Whether the component's per-frame hooks (Update, LateUpdate, FixedUpdate) are off the frame while it waits
    /// for something (<see cref="Sleep"/>). It stays enabled: its routines, delayed calls and triggers go on.
    /// </summary>
    public bool asleep { get; internal set; }

    /// <summary>
    /// Takes the per-frame hooks off the frame until <see cref="Wake"/>: an idle component then costs no frame time.
    /// Nothing else changes (no <see cref="OnDisable"/>); a switch off and on keeps it asleep.
    /// </summary>
    public void Sleep()
    {
        if (asleep)
        {
            return;
        }

        asleep = true;
        gameObject?.scene.Unlist(this);
    }

    /// <summary>
    /// Puts the per-frame hooks back from the next frame on; the component then runs after the ones already on the
    /// frame, as a newly enabled one does.
    /// </summary>
    public void Wake()
    {
        if (!asleep)
        {
            return;
        }

        asleep = false;
        if (started && isEnabledInScene && !removed)
        {
            scene.Relist(this);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => _enabled && gameObject != null && gameObject.activeInHierarchy && !removed;

    /// <summary>True while the component exists (not destroyed).</summary>
    public bool IsAlive => !removed && gameObject != null && !gameObject.destroyed;

    internal bool awoken { get; set; }

    internal bool started { get; set; }

    internal bool isEnabledInScene { get; set; }

    internal bool removed { get; set; }

    internal bool listed { get; set; }

    /// <summary>Grows each time the component leaves the hook lists, so entries from an earlier listing read as stale.</summary>
    internal int listGeneration { get; set; }

    /// <summary>When the component was attached, counted across the scene; orders it within its object.</summary>
    internal int attachOrder { get; set; }

    /// <summary>Set once the component has started a routine, so removing one that never did skips the search.</summary>
    internal bool ownsRoutines { get; set; }

    /// <summary>Set once the component has scheduled a delayed call.</summary>
    internal bool ownsDelayedCalls { get; set; }

    internal ComponentHooks hooks { get; set; }

    /// <summary>The first component of type T on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    /// <summary>The first component of type T on the object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>All components of type T on the object and its descendants.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type T on the object or its ancestors.</summary>
    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>Whether the object carries a tag.</summary>
    public bool CompareTag(string value) => gameObject.tag == value;

    /// <summary>Starts a step-wise routine; it runs at once up to its first wait.</summary>
    public Routine StartCoroutine(IEnumerator routine) => scene.routines.Start(this, routine);

    /// <summary>Stops one routine started by this component.</summary>
    public void StopCoroutine(Routine? routine) => scene.routines.Stop(routine);

    /// <summary>Stops every routine started by this component.</summary>
    public void StopAllCoroutines() => scene.routines.StopAll(this);

    /// <summary>Calls one of this component's own methods after a delay in seconds of game time.</summary>
    public void Invoke(Action method, float delaySeconds) => scene.delayedCalls.Schedule(this, method, delaySeconds);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => scene.delayedCalls.CancelAll(this);

    /// <summary>Creation hook: runs once when the component first becomes active in the scene.</summary>
    protected virtual void Awake()
    {
    }

    /// <summary>Runs whenever the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs whenever the component stops being enabled on an active object.</summary>
    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once, before the component's first frame.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Runs every frame while enabled.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Runs after every frame's updates while enabled.</summary>
    protected virtual void LateUpdate()
    {
    }

    /// <summary>Runs every physics step while enabled.</summary>
    protected virtual void FixedUpdate()
    {
    }

    /// <summary>Another collider started touching a trigger on this object (or this object's collider entered a trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Another collider is still touching the trigger, once per physics step.</summary>
    protected virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>Another collider stopped touching the trigger.</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The application gained (true) or lost (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>The application is quitting.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>The component is being removed from the scene.</summary>
    protected virtual void OnDestroy()
    {
    }

    // The scene and the physics world call the hooks through these, so the hooks themselves stay
    // protected: game components override them without seeing the engine's internals.
    internal void RunAwake() => Awake();

    internal void RunOnEnable() => OnEnable();

    internal void RunOnDisable() => OnDisable();

    internal void RunStart() => Start();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void RunTriggerStay(Collider other) => OnTriggerStay(other);

    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);

    internal void RunApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void RunApplicationQuit() => OnApplicationQuit();

    internal void RunOnDestroy() => OnDestroy();

    internal void Bind(GameObject owner)
    {
        gameObject = owner;
        hooks = ComponentHookCache.Of(GetType());
    }
}
