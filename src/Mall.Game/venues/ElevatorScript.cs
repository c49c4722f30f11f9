using System.Collections;
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Tweening;
using Mall.Game.Customers;
using Mall.Game.Guidance;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Game.Venues;

/// <summary>
/// An elevator at the hall's edge: once bought it opens its doors and lets out waves of three to six visitors,
/// each stepping sideways out of the cabin, while the mall has room for them.
/// </summary>
public class ElevatorScript : Component
{
    /// <summary>The elevator has been bought and works.</summary>
    public bool active;

    /// <summary>Template of the visitors it lets out.</summary>
    public Template? visitor;

    /// <summary>Seconds between waves, and between checks while idle.</summary>
    public float delay = 6f;

    /// <summary>The door animator (bool "Open").</summary>
    public Animator? anim;

    private VisitorScript? _candidate;

    /// <summary>Visitors let out so far (for the summary and tests).</summary>
    public int spawned { get; private set; }

    /// <summary>The elevator is bought: it opens and works from now on.</summary>
    public void Activate()
    {
        active = true;
        anim?.SetBool("Open", true);
    }

    /// <summary>The size bound drawn before each visitor of a wave: 3 to 6.</summary>
    public int DrawWaveBound() => Random.Range(EntranceTuning.ElevatorWaveMin, EntranceTuning.ElevatorWaveMax + 1);

    /// <inheritdoc/>
    protected override void Start()
    {
        StartCoroutine(SpawnRoutine());
        Invoke(RestoreOpen, 0.1f);
    }

    private void RestoreOpen()
    {
        if (active)
        {
            anim?.SetBool("Open", true);
        }
    }

    private IEnumerator SpawnRoutine()
    {
        var wait = new WaitForSeconds(delay);
        var gap = new WaitForSeconds(EntranceTuning.ElevatorWaveGapSeconds);
        while (true)
        {
            _candidate = null;
            if (!active || !VisitorSpawner.CanSpawn(scene))
            {
                yield return Wait(ref wait);
                continue;
            }

            // The bound is drawn afresh before every visitor, so long waves are rarer than a flat 3..6 draw.
            for (int i = 0; i < DrawWaveBound() && VisitorSpawner.CanSpawn(scene); i++)
            {
                SpawnOne();
                yield return gap;
            }

            yield return Wait(ref wait);
        }
    }

    private WaitForSeconds Wait(ref WaitForSeconds cached)
    {
        if (cached.seconds != delay)
        {
            cached = new WaitForSeconds(delay);
        }

        return cached;
    }

    private void SpawnOne()
    {
        if (visitor == null)
        {
            return;
        }

        Vector3 at = transform.position + new Vector3(Random.Range(-1f, 1f), 0f, Random.Range(-1f, 1f));
        VisitorScript? v = VisitorSpawner.Spawn(scene, visitor, at, MathX.Euler(0f, 90f, 0f), out bool madeVip);
        if (v == null)
        {
            return;
        }

        spawned++;
        if (madeVip && _candidate == null)
        {
            _candidate = v;
        }

        v.elevator = true;
        v.transform.DOMove(at + new Vector3(EntranceTuning.ElevatorStepOutDistance, 0f, 0f), EntranceTuning.ElevatorStepOutSeconds).SetEase(Ease.Linear).OnComplete(() => Arrived(v));
    }

    private void Arrived(VisitorScript v)
    {
        if (!v.IsAlive)
        {
            return;
        }

        v.elevator = false;
        v.Activate();
        AdsController ads = AdsController.Of(scene);
        if (ads.bonusCamera && v == _candidate)
        {
            CameraController.In(scene)?.Focus(v.transform, EntranceTuning.VipCloseUpSeconds);
            ads.bonusCamera = false;
            _candidate = null;
        }
    }
}
