using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;

namespace Mall.Game.Venues;

/// <summary>
/// The cart helper: a small self-driving vehicle that tours the open shops' counters, loads their money piles and
/// brings them to the player until its lifetime runs out. The per-frame driving is in CartScript.Frame.cs.
/// </summary>
public partial class CartScript : Component, IMoneyCarrier
{
    /// <summary>Seconds after creation at which a new cart starts its first tour (a re-created one just goes on).</summary>
    public const float RestoreCheckDelay = 0.1f;

    /// <summary>Distance between two piles of a row on the cart's bed (a pile is 0.3 deep, so rows are tight).</summary>
    public const float PileSpacing = 0.31f;

    /// <summary>Seconds a taken pile flies onto the bed.</summary>
    public const float LoadSeconds = 0.05f;

    /// <summary>Seconds the cart takes to turn towards the counter it loads from.</summary>
    public const float TurnSeconds = 0.15f;

    /// <summary>Seconds the cart takes to shrink away after its last delivery.</summary>
    public const float ShrinkSeconds = 1f;

    /// <summary>Slack on arrival: the agent brakes to stop its stopping distance short, and rounding can leave it a hair further.</summary>
    public const float ArrivalSlack = 0.01f;

    /// <summary>Set shortly after creation; already set on a cart re-created from the save.</summary>
    public bool isSaved;

    /// <summary>The cart is shrinking away; it only idles.</summary>
    public bool destroyed;

    /// <summary>The current target counter differs from the previous one (drives the run animation).</summary>
    public bool hasAnim;

    /// <summary>Remaining lifetime in seconds.</summary>
    public float lifeTime = CartTuning.RewardLifetime;

    /// <summary>The shop kind whose counters are being toured.</summary>
    public ShopType type = ShopType.CLOTH;

    /// <summary>What the cart is doing.</summary>
    public CartState state = CartState.COLLECTING;

    /// <summary>Eligible counters of <see cref="type"/> not yet visited on this tour.</summary>
    public List<Counter> counters = new();

    /// <summary>The counter the cart is driving to or loading from.</summary>
    public Counter? nearestCounter;

    /// <summary>The counter targeted before <see cref="nearestCounter"/>.</summary>
    public Counter? oldCounter;

    /// <summary>The piles on the cart, in loading order.</summary>
    public List<MoneyScript> money = new();

    /// <summary>Parent of the loaded piles, two levels below the cart's own object (so a pile's third ancestor is the cart).</summary>
    public Transform? moneyPos;

    /// <summary>Countdown in ticks (1/60 s) to taking the next pile.</summary>
    public float collectTimer;

    /// <summary>How far short of a counter's pile spot the cart parks.</summary>
    public float parkDistance;

    /// <summary>How far short of the player the cart stops to hand its piles over (piles are taken from 4 units).</summary>
    public float handOverDistance;

    private CartSettings? _settings;

    private NavMeshAgent? _agent;
    private Animator? _animator;
    private bool _checked;
    private bool _facing;
    private Vector3 _followTarget;
    private bool _following;

    /// <summary>The cart's navigation agent (fetched at creation).</summary>
    public NavMeshAgent? agent => _agent;

    /// <summary>The cart's numbers, handed over by its template.</summary>
    public CartSettings settings => Required.Given(_settings, this);

    /// <summary>Hands the cart its numbers (where it parks and stops, its first pile's wait); its template calls this once, before it wakes.</summary>
    public void Configure(CartSettings settings)
    {
        _settings = settings;
        collectTimer = settings.FirstPileTicks;
        parkDistance = settings.ParkDistance;
        handOverDistance = settings.HandOverDistance;
    }

    /// <summary>Puts a pile on the cart: it joins <see cref="money"/> and counts as carted.</summary>
    public void AddMoney(MoneyScript pile)
    {
        money.Add(pile);
        pile.carted = true;
    }

    /// <summary>The player picked a pile off the cart: it leaves <see cref="money"/> and is no longer carted.</summary>
    public void RemoveMoney(MoneyScript pile)
    {
        if (money.Remove(pile) && IsAlive)
        {
            CustomerStats.Of(scene).CartPileCollected();
        }

        pile.carted = false;
    }

    /// <summary>
    /// The landing point, under <see cref="moneyPos"/>, of the newest pile (it is already in <see cref="money"/>):
    /// rows of five running back along the bed, each new row a layer higher, as piles stack on a counter.
    /// </summary>
    public Vector3 MoneyPos() => PileOffset(Math.Max(0, money.Count - 1));

    /// <summary>The local offset of the pile with index <paramref name="n"/> (0 is the first) on the cart's bed.</summary>
    public static Vector3 PileOffset(int n)
    {
        float h = (Counter.LayerHeight * (n / Counter.PilesPerRow)) % Counter.StackWrapHeight;
        return new Vector3(0f, h, -PileSpacing * (n % Counter.PilesPerRow));
    }

    /// <summary>Whether the agent has no path pending and is within its stopping distance of the path's end.</summary>
    public bool DestinationReached() =>
        _agent != null && _agent.isActiveAndEnabled && !_agent.pathPending && _agent.remainingDistance <= _agent.stoppingDistance + ArrivalSlack;

    /// <summary>
    /// Whether the cart carries no live pile. Entries whose pile no longer exists are dropped, so a cart that still
    /// carries one real pile is never counted as emptied (and never shrinks away with money on it).
    /// </summary>
    public bool IsEmptied()
    {
        money.RemoveAll(static p => p == null || !p.IsAlive);
        return money.Count == 0;
    }

    /// <summary>
    /// Whether a counter is a stop of the current kind's part of the tour: the shop of <see cref="type"/> is open and
    /// the counter is that shop's own, or a café table's (COFFEE) or a gym tool's (GYM).
    /// </summary>
    public bool IsEligibleCounter(Counter c)
    {
        Shop? shop = ShopHandler.Of(scene).GetShop(type);
        if (shop == null || !shop.open || c == null)
        {
            return false;
        }

        return c == shop.counter
            || (type == ShopType.COFFEE && c.GetComponent<Table>() != null)
            || (type == ShopType.GYM && c.GetComponent<TrainingTool>() != null);
    }

    /// <summary>
    /// Starts the part of the tour for a shop kind (a negative kind keeps the current one): lists its eligible
    /// counters and drives to the nearest. The candidates are the catalogue's counters and the counters on its
    /// racks (the café's tables and the gym's tools), so no scene search runs while the cart idles between tours.
    /// </summary>
    public void BuildCounterList(int kind)
    {
        if (kind >= 0)
        {
            type = (ShopType)kind;
        }

        counters.Clear();
        List<Shop> shops = ShopHandler.Of(scene).shops;
        for (int i = 0; i < shops.Count; i++)
        {
            Shop s = shops[i];
            Consider(s.counter);
            for (int r = 0; r < s.itemRacks.Count; r++)
            {
                ItemRack rack = s.itemRacks[r];
                if (rack != null && rack.IsAlive)
                {
                    Consider(rack.GetComponent<Counter>());
                }
            }
        }

        GoToNextCounter();
    }

    /// <summary>
    /// Drives to the nearest counter left on the list and takes it off; with none left, goes on to the next shop
    /// kind, and after the last kind turns to GIVING (bring the load to the player).
    /// </summary>
    public void GoToNextCounter()
    {
        if (counters.Count == 0)
        {
            hasAnim = false;
            if ((int)type >= (int)ShopType.ELECTRONICS)
            {
                type = ShopType.CLOTH;
                state = CartState.GIVING;
                _following = false;
            }
            else
            {
                BuildCounterList((int)type + 1);
            }

            return;
        }

        oldCounter = nearestCounter;
        Vector3 me = transform.position;
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < counters.Count; i++)
        {
            float d = Vector3.Distance(me, counters[i].transform.position);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        nearestCounter = counters[best];
        counters.RemoveAt(best);
        DriveTo(ParkingSpot(nearestCounter), parkDistance);
        state = CartState.COLLECTING;
        hasAnim = oldCounter != nearestCounter;
        _facing = false;
    }

    /// <summary>A new cart starts its first tour; a cart re-created from the save goes on from its restored fields.</summary>
    public void CheckRestored()
    {
        _checked = true;
        if (!isSaved)
        {
            isSaved = true;
            BuildCounterList(0);
            return;
        }

        // The agent's path is not saved: head for the restored target again.
        if (state == CartState.COLLECTING && nearestCounter != null && nearestCounter.IsAlive)
        {
            DriveTo(ParkingSpot(nearestCounter), parkDistance);
        }
    }

    /// <summary>Creation: takes the agent and schedules the restored-copy check.</summary>
    protected override void Awake()
    {
        _agent = GetComponent<NavMeshAgent>();
        Invoke(CheckRestored, RestoreCheckDelay);
    }

    /// <summary>Start-up: takes the animator.</summary>
    protected override void Start()
    {
        _ = settings; // a cart made without its factory stops here, by name
        _animator = GetComponent<Animator>();
    }

    // The cart parks by the counter's piles (the counter itself usually stands inside its desk).
    private static Vector3 ParkingSpot(Counter c) => c.moneyPos != null ? c.moneyPos.position : c.transform.position;

    private void Consider(Counter? c)
    {
        if (c != null && c.isActiveAndEnabled && !counters.Contains(c) && IsEligibleCounter(c))
        {
            counters.Add(c);
        }
    }

    private void DriveTo(Vector3 target, float stopShort)
    {
        if (_agent == null || !_agent.isActiveAndEnabled)
        {
            return;
        }

        _agent.stoppingDistance = stopShort;
        _agent.isStopped = false;
        _agent.SetDestination(target);
    }
}
