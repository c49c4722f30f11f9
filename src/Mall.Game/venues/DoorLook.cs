using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;

namespace Mall.Game.Venues;

/// <summary>
/// Shows a door's animator state: while the animator is in "Open" each part slides by its offset, otherwise it
/// slides back. Used for the elevator's doors and the shop gates.
/// </summary>
public sealed class DoorLook : Component
{
    /// <summary>The door states: closed, and open while the bool "Open" is set.</summary>
    public static readonly AnimatorController Controller = new AnimatorController("door")
        .AddState("Closed", 1f, true)
        .AddState("Open", 1f, true)
        .AddTransition(null, "Open", "Open", true)
        .AddTransition(null, "Closed", "Open", false)
        .Freeze();

    private readonly List<Part> _parts = new();
    private Animator? _animator;

    /// <summary>Units per second the parts slide.</summary>
    public float slideSpeed = 2.5f;

    /// <summary>Adds a part that moves by <paramref name="openOffset"/> (local units) when the door opens.</summary>
    public void AddPart(Transform part, Vector3 openOffset) => _parts.Add(new Part(part, part.localPosition, openOffset));

    /// <inheritdoc/>
    protected override void Awake() => _animator = GetComponent<Animator>();

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        bool open = _animator != null && _animator.currentState == "Open";
        float step = slideSpeed * Time.deltaTime;
        for (int i = 0; i < _parts.Count; i++)
        {
            Part p = _parts[i];
            Vector3 target = open ? p.closed + p.offset : p.closed;
            if (p.transform.localPosition != target)
            {
                p.transform.localPosition = MathX.MoveTowards(p.transform.localPosition, target, step);
            }
        }
    }

    private readonly record struct Part(Transform transform, Vector3 closed, Vector3 offset);
}
