using System.Collections;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Tweening;

namespace Mall.Game.Core;

/// <summary>
/// The pulse of a floor circle while somebody holds it: the circle grows to <see cref="Scale"/> times its rest size
/// and back, once every two <see cref="HalfSeconds"/>, for as long as it stays held, and sits at its rest size again
/// when the pulse ends. Every circle the player can stand on to work something (a rack, a counter, an upgrade
/// station, a cinema button) pulses the same way, so they share this.
/// </summary>
public sealed class CirclePulse
{
    /// <summary>Seconds of each half of the pulse.</summary>
    public const float HalfSeconds = 1.5f;

    /// <summary>How much larger the circle grows at the top of a pulse.</summary>
    public const float Scale = 1.2f;

    // One wait serves every pulse: it holds only its length.
    private static readonly WaitForSeconds Beat = new(2f * HalfSeconds);

    private readonly Component _circle;
    private readonly Func<bool> _held;
    private readonly Action _scaleBack;
    private Routine? _routine;

    /// <summary>Makes the pulse of <paramref name="circle"/>, which goes on while <paramref name="held"/> says so.</summary>
    public CirclePulse(Component circle, Func<bool> held)
    {
        _circle = circle;
        _held = held;
        _scaleBack = ScaleBack; // made once, so a pulse beat allocates no delegate
    }

    /// <summary>The circle's local scale at rest, which every pulse grows from and returns to.</summary>
    public Vector3 restScale { get; set; }

    private Transform transform => _circle.transform;

    /// <summary>Starts the pulse afresh; a pulse already running is dropped, not doubled.</summary>
    public void Start()
    {
        Forget();
        _routine = _circle.StartCoroutine(Routine());
    }

    /// <summary>Ends the pulse at once and puts the circle back at its rest size.</summary>
    public void Stop()
    {
        Forget();
        transform.DOKill();
        transform.localScale = restScale;
    }

    /// <summary>Ends the pulse's routine but leaves the circle's scale and tweens alone (something else is moving it now).</summary>
    public void Forget()
    {
        _circle.StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator Routine()
    {
        while (_held())
        {
            transform.DOScale(restScale * Scale, HalfSeconds).OnComplete(_scaleBack);
            yield return Beat;
        }

        transform.DOKill();
        transform.localScale = restScale;
    }

    private void ScaleBack() => transform.DOScale(restScale, HalfSeconds);
}
