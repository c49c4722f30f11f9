using Mall.Engine.Core;

namespace Mall.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object: keeps the current state and its time,
/// bool parameters, and raises the state's timed events on the object's <see cref="IAnimationEventReceiver"/>s.
/// The game calls <see cref="Play(string)"/> every frame with the state it wants; only a change of state restarts time.
/// </summary>
public sealed class Animator : Component
{
    // Float sums of 1/60 s land a hair either side of exact moments; events fire on the frame that reaches
    // their moment within this many seconds, so "0.5 s into the state" is frame 30, not 31.
    private const double Tolerance = 1e-4;

    // A huge frame on a short looping clip would otherwise walk thousands of loops.
    private const int MaxLoopsPerStep = 8;

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly List<IAnimationEventReceiver> _receivers = new();
    private AnimatorController? _controller;
    private AnimationClipInfo _clip = AnimationClipInfo.Placeholder(string.Empty);
    private double _time;
    private bool _fresh = true;
    private int _stateVersion;
    private float _speed = 1f;

    // The transitions are tested again only after something they read changed (the state, a bool, the controller):
    // a frame in which nothing did would find what the last test found, that none applies.
    private bool _transitionsDue = true;
    private int _transitionsSeen;

    /// <summary>The shared definition of the states; assigning one enters its default state.</summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _transitionsDue = true;
            string? start = value?.defaultState;
            if (start != null)
            {
                Enter(start, 0f);
            }
            else if (!string.IsNullOrEmpty(currentState))
            {
                Enter(currentState, 0f);
            }
        }
    }

    /// <summary>The name of the state playing now ("" before any state was entered).</summary>
    public string currentState { get; private set; } = string.Empty;

    /// <summary>The clip of the current state (a one-second looping stand-in for a state the controller lacks).</summary>
    public AnimationClipInfo currentClip => _clip;

    /// <summary>Seconds spent in the current state, scaled by <see cref="speed"/>; keeps growing past a clip's end.</summary>
    public float stateTime => (float)_time;

    /// <summary>Progress through the clip, 0..1: a looping state wraps, one that does not loop stays at 1 once done.</summary>
    public float normalizedTime
    {
        get
        {
            double t = _time / _clip.length;
            if (!_clip.loop)
            {
                return (float)Math.Min(t, 1.0);
            }

            return (float)(t - Math.Floor(t));
        }
    }

    /// <summary>True once a state that does not loop has reached its end (it holds its last pose).</summary>
    public bool isFinished => !_clip.loop && _time >= _clip.length - Tolerance;

    /// <summary>Playback speed multiplier; negative values count as zero (time never runs backwards).</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Whether the controller has a state of that name.</summary>
    public bool HasState(string state) => _controller != null && _controller.HasState(state);

    /// <summary>Whether the animator is in a state of that name now.</summary>
    public bool IsInState(string state) => currentState == state;

    /// <summary>Plays a state. A different state starts from its beginning; the state already playing continues.</summary>
    public void Play(string state)
    {
        if (state == currentState && !string.IsNullOrEmpty(state))
        {
            return;
        }

        Enter(state ?? string.Empty, 0f);
    }

    /// <summary>Plays a state from a normalised time (0 is its start), even if it is the state already playing.</summary>
    public void Play(string state, float normalizedTime)
    {
        Enter(state ?? string.Empty, float.IsFinite(normalizedTime) ? Math.Clamp(normalizedTime, 0f, 1f) : 0f);
    }

    /// <summary>Switches to a state; states are not blended, so this is the same as <see cref="Play(string)"/>.</summary>
    public void CrossFade(string state, float seconds)
    {
        _ = seconds;
        Play(state);
    }

    /// <summary>Sets a bool parameter; transitions that test it are applied on the next animation step.</summary>
    public void SetBool(string name, bool value)
    {
        ref bool slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_bools, name, out bool existed);
        if (!existed || slot != value)
        {
            slot = value;
            _transitionsDue = true;
        }
    }

    /// <summary>A bool parameter; false when never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    /// <summary>Advances the current state by <paramref name="seconds"/> and raises the events it passes.</summary>
    internal void Advance(float seconds)
    {
        ApplyTransitions();
        if (string.IsNullOrEmpty(currentState))
        {
            return;
        }

        double dt = seconds * (double)_speed;
        if (!(dt >= 0.0) || double.IsInfinity(dt))
        {
            dt = 0.0;
        }

        double from = _time;
        bool fresh = _fresh;
        _fresh = false;
        _time += dt;
        if (_clip.events.Count > 0)
        {
            RaiseEvents(from, _time, fresh, _stateVersion);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(currentState) && _controller?.defaultState != null)
        {
            Enter(_controller.defaultState, 0f);
        }

        scene.animation.Register(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => scene.animation.Unregister(this);

    private void Enter(string state, float normalizedStart)
    {
        currentState = state;
        _clip = _controller != null && _controller.TryGetClip(state, out AnimationClipInfo clip)
            ? clip
            : AnimationClipInfo.Placeholder(state);
        _time = normalizedStart * (double)_clip.length;
        _fresh = true;
        _stateVersion++;
        _transitionsDue = true;
    }

    private void ApplyTransitions()
    {
        AnimatorController? c = _controller;
        if (c == null)
        {
            return;
        }

        IReadOnlyList<AnimatorTransition> list = c.transitions;
        if (!_transitionsDue && _transitionsSeen == list.Count)
        {
            return;
        }

        _transitionsDue = false;
        _transitionsSeen = list.Count;
        for (int i = 0; i < list.Count; i++)
        {
            AnimatorTransition t = list[i];
            if (t.to != currentState && (t.from == null || t.from == currentState) && GetBool(t.parameter) == t.value)
            {
                Enter(t.to, 0f);
                return;
            }
        }
    }

    private void RaiseEvents(double from, double to, bool includeStart, int version)
    {
        double length = _clip.length;
        IReadOnlyList<AnimationEventInfo> events = _clip.events;

        // Events fire on the frame whose time window (from, to] holds their moment; the first frame of a
        // state also takes moments at its very start.
        double lo = includeStart ? from - Tolerance : from + Tolerance;
        double hi = to + Tolerance;
        if (!_clip.loop)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = events[i].normalizedTime * length;
                if (at > lo && at <= hi && !Dispatch(events[i].name, version))
                {
                    return;
                }
            }

            return;
        }

        long firstLoop = (long)Math.Floor(Math.Max(0.0, lo) / length);
        long lastLoop = Math.Min((long)Math.Floor(hi / length), firstLoop + MaxLoopsPerStep);
        for (long loop = firstLoop; loop <= lastLoop; loop++)
        {
            double start = loop * length;
            for (int i = 0; i < events.Count; i++)
            {
                double at = start + events[i].normalizedTime * length;
                if (at > lo && at <= hi && !Dispatch(events[i].name, version))
                {
                    return;
                }
            }
        }
    }

    // Returns false when the handler changed the state or switched the animator off, which ends this step's events.
    private bool Dispatch(string eventName, int version)
    {
        _receivers.Clear();
        IReadOnlyList<Component> comps = gameObject.components;
        for (int i = 0, n = comps.Count; i < n; i++)
        {
            if (comps[i] is IAnimationEventReceiver r && comps[i].isActiveAndEnabled)
            {
                _receivers.Add(r);
            }
        }

        for (int i = 0; i < _receivers.Count; i++)
        {
            _receivers[i].OnAnimationEvent(eventName);
            if (version != _stateVersion || !isActiveAndEnabled)
            {
                _receivers.Clear();
                return false;
            }
        }

        _receivers.Clear();
        return true;
    }
}
