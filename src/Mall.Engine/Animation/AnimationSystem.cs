using Mall.Engine.Core;

namespace Mall.Engine.Animation;

/// <summary>Advances every enabled animator of a scene once a frame, in the order they were enabled.</summary>
public sealed class AnimationSystem
{
    private readonly Scene _scene;
    private readonly List<Animator?> _animators = new();
    private int _holes;

    internal AnimationSystem(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>Number of animators currently advanced each frame.</summary>
    public int count => _animators.Count - _holes;

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Unregister(Animator animator)
    {
        // Leave a hole rather than shifting the list: this may run from inside an event handler mid-update.
        int i = _animators.IndexOf(animator);
        if (i >= 0)
        {
            _animators[i] = null;
            _holes++;
        }
    }

    internal void Update(float seconds)
    {
        _ = _scene;

        // Animators enabled by an event handler during this loop start advancing next frame.
        for (int i = 0, n = _animators.Count; i < n; i++)
        {
            Animator? a = _animators[i];
            if (a != null && a.isActiveAndEnabled)
            {
                a.Advance(seconds);
            }
        }

        if (_holes > 0)
        {
            _animators.RemoveAll(static a => a == null);
            _holes = 0;
        }
    }
}
