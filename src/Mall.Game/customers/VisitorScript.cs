using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Rendering;
using Mall.Game.Core;
using Mall.Game.Mall;

namespace Mall.Game.Customers;

/// <summary>
/// A mall customer. It arrives by elevator or escalator with a shop already chosen, walks on the navigation mesh to a
/// rack, café seat or gym tool, takes what it came for, queues at a checkout counter, pays in money piles and walks
/// out through the exit. Its whole run-time state is one <see cref="VisitorWalk"/> whose state changes only through
/// <see cref="Become"/> (the machine's table is <see cref="VisitorStates"/>); what its factory built onto it is its
/// <see cref="VisitorParts"/>, and its numbers are its <see cref="VisitorSettings"/>. The frame is in
/// VisitorScript.Frame.cs, taking a good in VisitorScript.Goods.cs, the animation events in VisitorScript.Events.cs
/// and paying in VisitorScript.Pay.cs.
/// </summary>
public partial class VisitorScript : Component, IAnimationEventReceiver
{
    /// <summary>Seconds after becoming a VIP at which the VIP outfit takes the body's shape (once the body is drawn).</summary>
    private const float VipFitSeconds = 0.1f;

    private VisitorSettings? _settings;
    private VisitorParts? _parts;
    private VisitorWalk _walk;
    private WaitForSeconds? _pileWait;
    private Animator? _animator;
    private NavMeshAgent? _agent;

    /// <summary>The visitor's numbers, handed over by its factory.</summary>
    public VisitorSettings settings => Required.Given(_settings, this);

    /// <summary>What the visitor's factory built onto it.</summary>
    public VisitorParts parts => Required.Given(_parts, this);

    /// <summary>The visitor's run-time state (a copy: it changes only through the visitor's own steps).</summary>
    public VisitorWalk walk => _walk;

    /// <summary>Where the visitor is on its way.</summary>
    public VisitorState state => _walk.state;

    /// <summary>The navigation agent (null until the visitor has started).</summary>
    public NavMeshAgent? agent => _agent;

    /// <summary>Hands the visitor its numbers and parts; its factory calls this once, before the visitor wakes.</summary>
    public void Configure(VisitorSettings settings, VisitorParts parts)
    {
        _settings = settings;
        _parts = parts;
        _walk = VisitorWalk.Start(settings.FirstTryTicks);
        _pileWait = new WaitForSeconds(settings.PileSeconds);
    }

    /// <summary>Assigns a random shop with room and joins its visitor list (no shop when none has room).</summary>
    public void SetShop() => SetShop(ShopHandler.Of(scene).RandomShop());

    /// <summary>Assigns <paramref name="shop"/> (none: the visitor will stroll through) and joins its visitor list.</summary>
    public void SetShop(Shop? shop)
    {
        _walk = _walk with { shop = shop };
        shop?.visitors.Add(this);
        CustomerStats.Of(scene).Arrived(shop);
    }

    /// <summary>Makes the visitor a VIP (or not): crown and outfit on or off, the outfit taking the body's shape shortly after.</summary>
    public void SetVip(bool value)
    {
        _walk = _walk with { vip = value };
        VisitorLook.ShowVip(parts, value);
        Invoke(CopyFatnessToVipCostume, VipFitSeconds);
    }

    /// <summary>The visitor rides out of an elevator: it walks on the spot until <see cref="Activate"/>.</summary>
    public void RideOutOfElevator() => _walk = _walk with { elevator = true };

    /// <summary>The ride in is over: the visitor walks to its first goal.</summary>
    public void Activate()
    {
        _walk = _walk with { elevator = false };
        EnsureParts();
        if (_agent != null)
        {
            _agent.enabled = true;
            _agent.Warp(transform.position);
        }

        Shop? shop = _walk.shop;
        if (shop == null)
        {
            // Nobody had room after all: the visitor strolls through to the exit.
            GoToExit();
            return;
        }

        if (shop.type == ShopType.POPCORN)
        {
            Counter? desk = shop.counter;
            if (desk == null)
            {
                GoToExit();
                return;
            }

            desk.AddQueue(this);
            Become(VisitorState.QUEUE);
            WalkTo(desk.GetPos());
            return;
        }

        ItemRack? rack = shop.PickVisitorRack(scene.random);
        _walk = _walk with { rack = rack };
        if (rack == null)
        {
            // A shop with nothing to take yet: the visitor looks around and leaves instead of waiting for ever.
            GoToExit();
            return;
        }

        if (shop.IsTableOrToolShop())
        {
            ChairScript? chair = rack.GetChair();
            _walk = _walk with { chair = chair };
            if (shop.type == ShopType.COFFEE)
            {
                // Every seat taken (the shop's fallback table): wait beside the table and look for a seat again later.
                if (chair != null)
                {
                    chair.occupied = true;
                    WalkTo(chair.transform.position);
                }
                else
                {
                    WalkTo(rack.GetPosition());
                }

                Become(VisitorState.GETITEM);
                return;
            }
        }

        rack.AddQueue(this);
        WalkTo(rack.GetPosition());
        Become(VisitorState.GETITEM);
    }

    /// <summary>Walks to a queue place; with <paramref name="fetch"/> the visitor goes back to fetching a good.</summary>
    public void SetQueuePos(Vector3 position, bool fetch)
    {
        if (_agent == null || !_agent.enabled)
        {
            return; // on a gym tool: it rejoins the walk when it gets off
        }

        // A visitor in the middle of its changing jump keeps still; it sets off when the jump ends.
        if (!_walk.busy)
        {
            _agent.isStopped = false;
        }

        _agent.SetDestination(position);
        _walk = _walk with { facing = false };
        if (fetch)
        {
            Become(VisitorState.GETITEM);
        }
    }

    /// <summary>Starts paying: a happy burst, then the piles, at <paramref name="counter"/> (the shop's counter when null).</summary>
    public void Leave(Counter? counter)
    {
        PlayRandom(parts.happyEffects);
        StartCoroutine(PayRoutine(counter));
    }

    /// <summary>The assigned shop's kind (clothes when there is none).</summary>
    public ShopType GetShopType() => _walk.shop?.type ?? ShopType.CLOTH;

    /// <summary>
    /// The agent has no path pending and is within its stopping distance of the end. A goal no path can reach
    /// counts as reached too: the visitor could not get any closer, and waiting there for ever would block others.
    /// </summary>
    public bool DestinationReached()
    {
        if (_agent == null || !_agent.isActiveAndEnabled || _agent.pathPending)
        {
            return false;
        }

        return _agent.pathStatus == NavMeshPathStatus.PathInvalid || _agent.remainingDistance <= _agent.stoppingDistance;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => CustomerStats.In(scene)?.VisitorCame();

    /// <inheritdoc/>
    protected override void OnDisable() => CustomerStats.In(scene)?.VisitorWent();

    /// <inheritdoc/>
    protected override void Start()
    {
        EnsureParts();
        if (VisitorLook.DrawBody(parts, settings, Random))
        {
            _walk = _walk with { fat = true };
        }

        if (_agent != null)
        {
            _agent.speed = _walk.fat ? settings.FatWalkSpeed : settings.WalkSpeed;
        }
    }

    /// <summary>
    /// The machine's one state setter: every change of state goes through here and is checked against
    /// <see cref="VisitorStates"/>; one the table does not list is logged, and the visitor carries on.
    /// </summary>
    private void Become(VisitorState next)
    {
        if (!VisitorStates.Allows(_walk.state, next))
        {
            scene.services.log.Warn("A visitor of " + GetShopType() + " went from " + _walk.state + " to " + next + ", which its state machine does not list.");
        }

        _walk = _walk with { state = next };
    }

    private void EnsureParts()
    {
        _animator ??= GetComponent<Animator>();
        _agent ??= GetComponent<NavMeshAgent>();
    }

    private void CopyFatnessToVipCostume() => VisitorLook.CopyFatnessToVipCostume(parts);

    private void WalkTo(Vector3 point)
    {
        _walk = _walk with { facing = false };
        if (_agent == null || !_agent.enabled)
        {
            return;
        }

        _agent.isStopped = false;
        _agent.SetDestination(point);
    }

    private void GoToExit()
    {
        Become(VisitorState.LEAVING);
        _walk.shop?.visitors.Remove(this);
        WalkTo(parts.exit.position);
    }

    private void PlayRandom(IReadOnlyList<ParticleEffect> effects)
    {
        if (effects.Count > 0)
        {
            effects[scene.visualRandom.Range(0, effects.Count)]?.Play();
        }
    }

    private void Play(string animState) => _animator?.Play(animState);
}
