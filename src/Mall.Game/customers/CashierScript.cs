using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Tweening;
using Mall.Game.Core;

namespace Mall.Game.Customers;

/// <summary>
/// A hired cashier: walks to its shop's counter circle and works the counter from then on, so visitors are
/// served while the player is elsewhere.
/// </summary>
public class CashierScript : Component
{
    /// <summary>Restored-copy mark: set at start-up, so a copy re-created from a save finds it set.</summary>
    public bool isSaved;

    /// <summary>The shop the cashier works for.</summary>
    public ShopType type;

    /// <summary>That shop's counter, found at start.</summary>
    public Counter? counter;

    /// <summary>The circle in front of that counter, found at start.</summary>
    public CounterCircle? circle;

    private NavMeshAgent? _agent;
    private Animator? _animator;
    private bool _facing;

    /// <inheritdoc/>
    protected override void Start() => AssignCounter();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_agent != null && _agent.enabled)
        {
            if (!Arrived())
            {
                _facing = false;
                _animator?.Play("Run");
                return;
            }

            if (!_facing && counter != null)
            {
                _facing = true;
                Vector3 c = counter.transform.position;
                transform.DOLookAt(new Vector3(c.X, transform.position.Y, c.Z), 0.25f, true);
            }
        }

        _animator?.Play("Idle");
    }

    private void AssignCounter()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
        counter = ShopHandler.Of(scene).GetShop(type)?.counter;
        circle = null;
        if (counter != null)
        {
            foreach (CounterCircle c in scene.FindObjectsOfType<CounterCircle>(true))
            {
                if (c.counter == counter)
                {
                    circle = c;
                    break;
                }
            }
        }

        if (circle == null)
        {
            // No counter to work: the cashier stands where it was made.
            isSaved = true;
            return;
        }

        Vector3 spot = circle.transform.position;
        if (isSaved)
        {
            // A restored cashier is back at its post at once.
            var post = new Vector3(spot.X, 0f, spot.Z);
            if (_agent == null || !_agent.Warp(post))
            {
                transform.position = post;
            }

            counter!.occupied = true;
        }
        else
        {
            isSaved = true;
        }

        _agent?.SetDestination(spot);
    }

    private bool Arrived() => _agent != null && !_agent.pathPending && _agent.remainingDistance <= _agent.stoppingDistance;
}
