using System.Collections;
using Mall.Engine.Core;
using Mall.Engine.Rendering;
using Mall.Game.Core;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Game.Venues;

/// <summary>
/// An escalator coming up into the hall: once bought it carries one visitor at a time up its slope while the
/// mall has room, faster while a crowd reward is running. The ride itself is in InstantSpawn.cs.
/// </summary>
public partial class EscalatorScript : Component
{
    /// <summary>The escalator has been bought and works.</summary>
    public bool active;

    /// <summary>Template of the visitors it carries.</summary>
    public Template? visitor;


    /// <summary>Look of the unbought escalator; its object is switched off when bought.</summary>
    public MeshRenderer? inactiveMR;

    /// <summary>Look of the working escalator; enabled when bought.</summary>
    public MeshRenderer? activeMR;

    private EntranceSettings? _settings;

    /// <summary>Visitors carried so far (for the summary and tests).</summary>
    public int spawned { get; private set; }

    /// <summary>The entrances' numbers, handed over by the escalator's factory.</summary>
    public EntranceSettings settings
    {
        get => Required.Given(_settings, this);
        set => _settings = value;
    }

    /// <summary>The escalator is bought: it takes its working look and carries visitors from now on.</summary>
    public void Activate()
    {
        inactiveMR?.gameObject.SetActive(false);
        if (activeMR != null)
        {
            activeMR.enabled = true;
        }

        active = true;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        StartCoroutine(SpawnRoutine());
        // A bought escalator restored from a save keeps its bought look.
        Invoke(RestoreLook, 0.1f);
    }

    private void RestoreLook()
    {
        if (active)
        {
            Activate();
        }
    }

    private IEnumerator SpawnRoutine()
    {
        while (true)
        {
            if (VisitorSpawner.CanSpawn(scene) && active)
            {
                InstantSpawn();
            }

            AdsController ads = AdsController.Of(scene);
            if (VisitorSpawner.CanSpawn(scene) && active && ads.crowdCount > 0)
            {
                yield return new WaitForSeconds(settings.EscalatorDelay * settings.EscalatorCrowdPauseFactor);
                ads.ReduceCrowdCount();
            }
            else
            {
                yield return new WaitForSeconds(settings.EscalatorDelay);
            }
        }
    }
}
