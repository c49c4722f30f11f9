using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Rendering;
using Mall.Game.Core;

namespace Mall.Game.Customers;

/// <summary>
/// A mall customer. It arrives by elevator or escalator with a shop already chosen, walks on the navigation
/// mesh to a rack, café seat or gym tool, takes what it came for, queues at a checkout counter, pays in money
/// piles and walks out through the exit. The per-frame state machine is in VisitorScript.Frame.cs, the
/// reactions to its own animations in VisitorScript.Events.cs and the payment in VisitorScript.Pay.cs.
/// </summary>
public partial class VisitorScript : Component, IAnimationEventReceiver
{
    /// <summary>Share of visitors (in percent) that get the heavy body shape.</summary>
    public const int FatChancePercent = 30;

    /// <summary>Ticks (1/60 s) a cinema visitor watches before it asks whether the film still runs.</summary>
    public const float WatchTicks = 300f;

    /// <summary>The player hears a leaving visitor's cheer within this distance.</summary>
    public const float CheerDistance = 10f;

    /// <summary>Riding out of an elevator; the walk animation plays meanwhile.</summary>
    public bool elevator;

    /// <summary>The visitor got the heavy body shape at creation.</summary>
    public bool fat;

    /// <summary>A VIP visitor: wears a crown and pays three times as much.</summary>
    public bool vip;

    /// <summary>Where the visitor is on its way.</summary>
    public VisitorState state = VisitorState.IDLE;

    /// <summary>The assigned shop.</summary>
    public Shop? shop;

    /// <summary>The chosen rack, table or tool.</summary>
    public ItemRack? rack;

    /// <summary>Ticks until the next try at the rack, or until the end of watching.</summary>
    public float gettingTimer = 60f;

    /// <summary>The seat in use (café chair, tool seat, cinema seat), or null.</summary>
    public ChairScript? chair;

    /// <summary>Eating, training or changing: waiting for an animation event.</summary>
    public bool busy;

    /// <summary>Where the visitor stood before mounting a gym tool.</summary>
    public Vector3 returnPosition;

    /// <summary>Money piles paid for a visit, by shop kind.</summary>
    public List<int> moneyAmount = new();

    /// <summary>Template of one money pile.</summary>
    public Template? money;

    /// <summary>Where a taken good is held (tables put the donut there).</summary>
    public Transform? hand;

    /// <summary>What the visitor carries after buying, by shop kind (an entry may be missing).</summary>
    public List<GameObject?> itemsToShow = new();

    /// <summary>The carried cage of a zoo visitor, by the rack's animal type.</summary>
    public List<GameObject?> zooCages = new();

    /// <summary>Outfits of the costume shop, by the rack's fill after taking a good.</summary>
    public List<GameObject?> costumes = new();

    /// <summary>Outfits of the pharmacy, by the rack's fill after taking a good (an entry may be missing).</summary>
    public List<GameObject?> drugCostumes = new();

    /// <summary>Body materials of the pharmacy, by the rack's fill after taking a good.</summary>
    public List<Material> drugMaterials = new();

    /// <summary>Gym equipment held while training, by the tool's number.</summary>
    public List<GameObject?> trainingTools = new();

    /// <summary>The body; blend shape 0 is fatness, 1 is muscle.</summary>
    public SkinnedMeshRenderer? MR;

    /// <summary>Shown only on VIP visitors.</summary>
    public GameObject? vipCrown;

    /// <summary>The VIP outfit, shown only on VIP visitors.</summary>
    public SkinnedMeshRenderer? vipCostume;

    /// <summary>Made on the visitor after it changed its outfit.</summary>
    public Template? dressEffect;

    /// <summary>Made on the visitor after it ate.</summary>
    public Template? foodEffect;

    /// <summary>Made on the visitor after it trained.</summary>
    public Template? strongEffect;

    /// <summary>Played when the cinema film is off.</summary>
    public ParticleEffect? angryEffect;

    /// <summary>One of these plays while training.</summary>
    public List<ParticleEffect> trainingEffects = new();

    /// <summary>One of these plays on reaching a stocked zoo rack.</summary>
    public List<ParticleEffect> cuteEffects = new();

    /// <summary>One of these plays when the visitor starts to pay.</summary>
    public List<ParticleEffect> happyEffects = new();

    /// <summary>Walking speed of a slim visitor.</summary>
    public float walkSpeed = 3f;

    /// <summary>Walking speed of a heavy visitor, who takes its time.</summary>
    public float fatWalkSpeed = 2.5f;

    private Animator? _animator;
    private NavMeshAgent? _agent;
    private Transform? _exit;

    /// <summary>The navigation agent (null until the visitor has started).</summary>
    public NavMeshAgent? agent => _agent;

    /// <summary>Assigns a random shop with room and joins its visitor list (no shop when none has room).</summary>
    public void SetShop()
    {
        shop = ShopHandler.Of(scene).RandomShop();
        shop?.visitors.Add(this);
        CustomerStats.Of(scene).Arrived(shop);
    }

    /// <summary>Makes the visitor a VIP (or not): crown and outfit on or off, the outfit taking the body's shape shortly after.</summary>
    public void SetVip(bool value)
    {
        vip = value;
        vipCrown?.SetActive(value);
        vipCostume?.gameObject.SetActive(value);
        Invoke(CopyFatnessToVipCostume, 0.1f);
    }

    /// <summary>The ride in is over: the visitor walks to its first goal.</summary>
    public void Activate()
    {
        EnsureParts();
        if (_agent != null)
        {
            _agent.enabled = true;
            _agent.Warp(transform.position);
        }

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
            state = VisitorState.QUEUE;
            WalkTo(desk.GetPos());
            return;
        }

        rack = shop.PickVisitorRack(scene.random);
        if (rack == null)
        {
            // A shop with nothing to take yet: the visitor looks around and leaves instead of waiting for ever.
            GoToExit();
            return;
        }

        if (shop.IsTableOrToolShop())
        {
            chair = rack.GetChair();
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

                state = VisitorState.GETITEM;
                return;
            }
        }

        rack.AddQueue(this);
        WalkTo(rack.GetPosition());
        state = VisitorState.GETITEM;
    }

    /// <summary>Walks to a queue place; with <paramref name="fetch"/> the visitor goes back to fetching a good.</summary>
    public void SetQueuePos(Vector3 position, bool fetch)
    {
        if (_agent == null || !_agent.enabled)
        {
            return; // on a gym tool: it rejoins the walk when it gets off
        }

        // A visitor in the middle of its changing jump keeps still; it sets off when the jump ends.
        if (!busy)
        {
            _agent.isStopped = false;
        }

        _agent.SetDestination(position);
        _facing = false;
        if (fetch)
        {
            state = VisitorState.GETITEM;
        }
    }

    /// <summary>Starts paying: a happy burst, then the piles, at <paramref name="counter"/> (the shop's counter when null).</summary>
    public void Leave(Counter? counter)
    {
        PlayRandom(happyEffects);
        StartCoroutine(PayRoutine(counter));
    }

    /// <summary>The assigned shop's kind (clothes when there is none).</summary>
    public ShopType GetShopType() => shop?.type ?? ShopType.CLOTH;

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
        int r = Random.Range(1, 101);
        if (r <= FatChancePercent)
        {
            int w = Random.Range(50, 101);
            SetBlend(MR, 0, w);
            foreach (GameObject? c in costumes)
            {
                SetBlend(c, 0, w);
            }

            foreach (GameObject? c in drugCostumes)
            {
                SetBlend(c, 0, w);
            }

            fat = true;
        }

        if (_agent != null)
        {
            _agent.speed = fat ? fatWalkSpeed : walkSpeed;
        }
    }

    private void EnsureParts()
    {
        _animator ??= GetComponent<Animator>();
        _agent ??= GetComponent<NavMeshAgent>();
    }

    private void CopyFatnessToVipCostume()
    {
        if (vipCostume != null && MR != null)
        {
            vipCostume.SetBlendShapeWeight(0, MR.GetBlendShapeWeight(0));
        }
    }

    private static void SetBlend(GameObject? part, int index, float weight)
    {
        if (part != null)
        {
            SetBlend(part.GetComponentInChildren<SkinnedMeshRenderer>(true), index, weight);
        }
    }

    private static void SetBlend(SkinnedMeshRenderer? mesh, int index, float weight) => mesh?.SetBlendShapeWeight(index, weight);

    private void WalkTo(Vector3 point)
    {
        _facing = false;
        if (_agent == null || !_agent.enabled)
        {
            return;
        }

        _agent.isStopped = false;
        _agent.SetDestination(point);
    }

    private void GoToExit()
    {
        state = VisitorState.LEAVING;
        shop?.visitors.Remove(this);
        _exit ??= scene.FindWithTag("Finish")?.transform;
        WalkTo(_exit != null ? _exit.position : transform.position);
    }

    private void PlayRandom(List<ParticleEffect> effects)
    {
        if (effects.Count > 0)
        {
            effects[scene.visualRandom.Range(0, effects.Count)]?.Play();
        }
    }

    private void Play(string animState) => _animator?.Play(animState);

    private static void Show(List<GameObject?> parts, int index, bool shown)
    {
        if (index >= 0 && index < parts.Count)
        {
            parts[index]?.SetActive(shown);
        }
    }
}
