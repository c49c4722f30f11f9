namespace Mall.Engine.Animation;

/// <summary>
/// A reusable animation definition shared by every animator of one kind of figure or prop: its states by name,
/// the state it starts in, and simple bool-driven transitions (a door goes to "Open" while "Open" is true).
/// Build it once, then only read it: many animators, possibly in several scenes, read it at the same time.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimationClipInfo> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();
    private string? _defaultState;

    /// <summary>Creates an empty controller with a name for logs and debugging.</summary>
    public AnimatorController(string name = "controller")
    {
        this.name = name;
    }

    /// <summary>A name for logs and debugging.</summary>
    public string name { get; }

    /// <summary>The state an animator enters when it gets this controller; the first state added unless set.</summary>
    public string? defaultState
    {
        get => _defaultState;
        set
        {
            ThrowIfFrozen();
            _defaultState = value;
        }
    }

    /// <summary>Whether the definition is finished: a shared controller is frozen so nobody can change it under others.</summary>
    public bool frozen { get; private set; }

    /// <summary>Number of states.</summary>
    public int stateCount => _states.Count;

    /// <summary>The bool-driven transitions, in the order they are tested.</summary>
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    /// <summary>Adds (or replaces) a state that plays <paramref name="clip"/>; the state takes the clip's name.</summary>
    public AnimatorController AddState(AnimationClipInfo clip) => AddState(clip.name, clip);

    /// <summary>Adds (or replaces) the state <paramref name="state"/> playing <paramref name="clip"/>.</summary>
    public AnimatorController AddState(string state, AnimationClipInfo clip)
    {
        ThrowIfFrozen();
        _states[state] = clip;
        _defaultState ??= state;
        return this;
    }

    /// <summary>Adds a state with a clip built from its parts.</summary>
    public AnimatorController AddState(string state, float length, bool loop, params AnimationEventInfo[] events) =>
        AddState(state, new AnimationClipInfo(state, length, loop, events));

    /// <summary>
    /// Adds a transition: while the animator is in <paramref name="from"/> (any other state when null) and the bool
    /// <paramref name="parameter"/> equals <paramref name="value"/>, it switches to <paramref name="to"/>.
    /// </summary>
    public AnimatorController AddTransition(string? from, string to, string parameter, bool value)
    {
        ThrowIfFrozen();
        _transitions.Add(new AnimatorTransition(from, to, parameter, value));
        return this;
    }

    /// <summary>Finishes the definition: from now on it can only be read.</summary>
    public AnimatorController Freeze()
    {
        frozen = true;
        return this;
    }

    /// <summary>Whether a state of that name exists.</summary>
    public bool HasState(string state) => _states.ContainsKey(state);

    /// <summary>The clip of a state, if the state exists.</summary>
    public bool TryGetClip(string state, out AnimationClipInfo clip) => _states.TryGetValue(state, out clip!);

    private void ThrowIfFrozen()
    {
        if (frozen)
        {
            throw new InvalidOperationException($"The animation controller '{name}' is shared and can no longer be changed.");
        }
    }
}

/// <summary>A switch to <paramref name="to"/> while a bool parameter has a value, from one state or (null) any.</summary>
public sealed record AnimatorTransition(string? from, string to, string parameter, bool value);
