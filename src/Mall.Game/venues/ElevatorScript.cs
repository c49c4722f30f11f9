using System.Collections;
using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Tweening;
using Mall.Game.Core;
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


    /// <summary>The door animator (bool "Open").</summary>
    public Animator? anim;

    private VisitorScript? _candidate;
    private EntranceSettings? _settings;

    /// <summary>Visitors let out so far (for the summary and tests).</summary>
    public int spawned { get; private set; }

    /// <summary>The entrances' numbers, handed over by the elevator's factory.</summary>
    public EntranceSettings settings
    {
        get => Required.Given(_settings, this);
        set => _settings = value;
    }

    /// <summary>The elevator is bought: it opens and works from now on.</summary>
    public void Activate()
    {
        active = true;
        anim?.SetBool("Open", true);
    }

    /// <summary>The size bound drawn before each visitor of a wave (<see cref="EntranceSettings.ElevatorWave"/>).</summary>
    public int DrawWaveBound() => settings.ElevatorWave.Draw(Random);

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
        EntranceSettings s = settings;
        var wait = new WaitForSeconds(s.ElevatorDelay);
        var gap = new WaitForSeconds(s.ElevatorWaveGapSeconds);
        while (true)
        {
            _candidate = null;
            if (!active || !VisitorSpawner.CanSpawn(scene))
            {
                yield return wait;
                continue;
            }

            // The bound is drawn afresh before every visitor, so long waves are rarer than a flat 3..6 draw.
            for (int i = 0; i < DrawWaveBound() && VisitorSpawner.CanSpawn(scene); i++)
            {
                SpawnOne();
                yield return gap;
            }

            yield return wait;
        }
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

        v.RideOutOfElevator();
        v.transform.DOMove(at + new Vector3(settings.ElevatorStepOutDistance, 0f, 0f), settings.ElevatorStepOutSeconds).SetEase(Ease.Linear).OnComplete(() => Arrived(v));
    }

    private void Arrived(VisitorScript v)
    {
        if (!v.IsAlive)
        {
            return;
        }

        v.Activate();
        AdsController ads = AdsController.Of(scene);
        if (ads.bonusCamera && v == _candidate)
        {
            CameraController.In(scene)?.Focus(v.transform, settings.VipCloseUpSeconds);
            ads.bonusCamera = false;
            _candidate = null;
        }
    }
}
