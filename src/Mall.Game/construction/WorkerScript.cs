using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Engine.Tweening;
using Mall.Game.Core;
using Mall.Game.Mall;

namespace Mall.Game.Construction;

/// <summary>
/// A hired member of a shop's staff: walks to the shop's cloth rack, picks goods one by one until it carries
/// as many as its level allows, carries them to a rack with space and drops them there one by one, for ever.
/// </summary>
public class WorkerScript : Component
{
    /// <summary>Seconds after creation before the agent switches on.</summary>
    public const float AgentDelay = 0.1f;

    /// <summary>Seconds a worker takes to turn towards what it works at.</summary>
    public const float TurnSeconds = 0.15f;

    /// <summary>Seconds a dropped good flies to the rack.</summary>
    public const float DropSeconds = 0.5f;

    /// <summary>
    /// Slack on arrival: the agent brakes to stop exactly its stopping distance short, and rounding can leave it a
    /// hair further, which must still count as there.
    /// </summary>
    public const float ArrivalSlack = 0.01f;

    /// <summary>Restored-copy mark: set shortly after creation, so a copy re-created from a save finds it set.</summary>
    public bool isSaved;

    /// <summary>What the worker is doing.</summary>
    public WorkerState state = WorkerState.IDLE;

    /// <summary>The shop the worker serves.</summary>
    public ShopType type;

    /// <summary>The shop record of <see cref="type"/>, looked up at start.</summary>
    public Shop? shop;

    /// <summary>The worker's level: it carries up to level + 1 goods.</summary>
    public int workerLevel;

    /// <summary>Carried goods, bottom first.</summary>
    public List<ItemScript> items = new();

    /// <summary>The rack being filled.</summary>
    public ItemRack? rack;

    /// <summary>The shop's stock rack, looked up at start.</summary>
    public ClothRack? clothRack;

    /// <summary>Countdown in ticks used for choosing work, picking and dropping.</summary>
    public float gettingTimer;

    /// <summary>Anchor of the carried stack.</summary>
    public Transform? itemPos;

    /// <summary>Plays "Idle", "CarryIdle", "Run" and "CarryRun".</summary>
    public Animator? animator;

    /// <summary>Moves the worker on the walkable mesh.</summary>
    public NavMeshAgent? agent;

    private bool _facing;
    private WorkerSettings? _settings;

    /// <summary>The staff's numbers, handed over by the worker's template.</summary>
    public WorkerSettings settings => Required.Given(_settings, this);

    /// <summary>Hands the worker its numbers; its template calls this once, before the worker wakes.</summary>
    public void Configure(WorkerSettings settings)
    {
        _settings = settings;
        gettingTimer = settings.ChooseTicks;
    }

    /// <summary>The shop kind the worker serves.</summary>
    public ShopType GetShopType() => type;

    /// <summary>One level up: from the next picked good on, the worker carries one more.</summary>
    public void AddLevel() => workerLevel++;

    /// <summary>Whether the agent has a path in hand and has come within its stopping distance of the end.</summary>
    public bool DestinationReached() =>
        agent != null && !agent.pathPending && agent.remainingDistance <= agent.stoppingDistance + ArrivalSlack;

    /// <summary>Takes one good onto the top of the carried stack.</summary>
    public virtual void AddItem(ItemScript item)
    {
        item.transform.SetParent(itemPos ?? transform);
        items.Add(item);
        int n = items.Count;
        item.Pick(new Vector3(0f, item.height * (n - 1), 0f));
    }

    /// <summary>Looks up the shop, its stock rack and the shop kind's current worker level.</summary>
    public virtual void RefreshShop()
    {
        shop = ShopHandler.In(scene)?.GetShop(type);
        clothRack = shop?.clothRack;
        workerLevel = UpgradeHandler.In(scene)?.GetWorkerLevel(type) ?? 0; // no staff handler: the base level
    }

    /// <summary>Creation: the agent stays off for a moment so a restored copy can be placed first.</summary>
    protected override void Awake()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent != null)
        {
            agent.enabled = false;
        }

        Invoke(EnableAgent, AgentDelay);
    }

    /// <summary>Start-up: empty hands, idle, and the shop looked up.</summary>
    protected override void Start()
    {
        animator = GetComponent<Animator>();
        items.Clear();
        state = WorkerState.IDLE;
        RefreshShop();
    }

    /// <summary>Switches the agent on; a restored copy first goes back to its shop's upgrade station.</summary>
    protected virtual void EnableAgent()
    {
        PlaceAndEnableAgent();
        state = WorkerState.IDLE;
    }

    /// <summary>The part of <see cref="EnableAgent"/> shared with the cinema worker.</summary>
    protected void PlaceAndEnableAgent()
    {
        if (isSaved)
        {
            UpgradeCircle? home = FindHomeCircle();
            if (home != null)
            {
                Vector3 p = home.transform.position;
                transform.position = new Vector3(p.X, 0f, p.Z);
            }
        }
        else
        {
            isSaved = true;
        }

        if (agent != null)
        {
            agent.enabled = true;
        }
    }

    /// <summary>The frame loop: idle choice, walking to and working at the stock rack or a rack.</summary>
    protected override void Update()
    {
        if (agent == null || !agent.isActiveAndEnabled)
        {
            PlayIdleAnimation();
            return;
        }

        switch (state)
        {
            case WorkerState.IDLE:
                _facing = false;
                PlayIdleAnimation();
                agent.isStopped = true;
                gettingTimer -= 60f * Time.deltaTime;
                if (gettingTimer <= 0f)
                {
                    ChooseWork();
                    gettingTimer = settings.ChooseTicks;
                }

                break;
            case WorkerState.GETTING:
                UpdateGetting(agent);
                break;
            case WorkerState.GIVING:
                UpdateGiving(agent);
                break;
        }
    }

    /// <summary>Plays the standing animation that matches the hands.</summary>
    protected void PlayIdleAnimation() => animator?.Play(items.Count > 0 ? "CarryIdle" : "Idle");

    /// <summary>Plays the running animation that matches the hands.</summary>
    protected void PlayMoveAnimation() => animator?.Play(items.Count > 0 ? "CarryRun" : "Run");

    /// <summary>Starts the short turn towards a point on the floor, once per arrival.</summary>
    protected void FaceOnce(Vector3 point)
    {
        if (_facing)
        {
            return;
        }

        _facing = true;
        transform.DOLookAt(new Vector3(point.X, 0f, point.Z), TurnSeconds, true);
    }

    /// <summary>Forgets the arrival turn, so the next arrival turns again.</summary>
    protected void ClearFacing() => _facing = false;

    /// <summary>Picks the next task: fetch goods when empty-handed, else deliver them to a rack with space.</summary>
    private void ChooseWork()
    {
        if (agent == null)
        {
            return;
        }

        if (items.Count == 0)
        {
            if (clothRack == null)
            {
                return;
            }

            agent.destination = clothRack.transform.position;
            state = WorkerState.GETTING;
            agent.isStopped = false;
            return;
        }

        rack = shop?.PickRackToFill(scene.random);
        if (rack == null)
        {
            state = WorkerState.IDLE;
            agent.isStopped = true;
            return;
        }

        agent.destination = rack.GetWaiterPosition();
        state = WorkerState.GIVING;
        agent.isStopped = false;
    }

    private void UpdateGetting(NavMeshAgent nav)
    {
        if (clothRack == null)
        {
            PlayIdleAnimation();
            return;
        }

        Vector3 stock = clothRack.transform.position;
        if (!DestinationReached())
        {
            ClearFacing();
            if (!(!nav.isStopped && Vector3.DistanceSquared(nav.destination, stock) < 1e-10f))
            {
                nav.isStopped = false;
                nav.destination = stock;
            }

            PlayMoveAnimation();
            return;
        }

        PlayIdleAnimation();
        nav.isStopped = true;
        FaceOnce(stock);
        gettingTimer -= 60f * Time.deltaTime;
        if (gettingTimer > 0f)
        {
            return;
        }

        if (clothRack.amount >= 1)
        {
            clothRack.GiveItem(this);
        }

        gettingTimer = settings.ItemTicks;
        if (items.Count >= workerLevel + 1)
        {
            state = WorkerState.IDLE;
        }
    }

    private void UpdateGiving(NavMeshAgent nav)
    {
        if (rack == null || !rack.IsAlive)
        {
            // The rack went away under the worker: choose again with the goods in hand.
            state = WorkerState.IDLE;
            return;
        }

        Vector3 r = rack.transform.position;
        Vector3 me = transform.position;
        float flat = Vector2.Distance(new Vector2(me.X, me.Z), new Vector2(r.X, r.Z));
        bool arrived = DestinationReached() || flat <= nav.stoppingDistance + ArrivalSlack;
        if (!arrived)
        {
            ClearFacing();
            if (nav.isStopped)
            {
                nav.isStopped = false;
            }

            PlayMoveAnimation();
            return;
        }

        PlayIdleAnimation();
        nav.isStopped = true;
        FaceOnce(r);
        gettingTimer -= 60f * Time.deltaTime;
        if (gettingTimer > 0f)
        {
            return;
        }

        if (items.Count > 0)
        {
            DropTop(rack);
        }

        gettingTimer = settings.ItemTicks;
        if (items.Count == 0)
        {
            state = WorkerState.IDLE;
        }
    }

    /// <summary>Throws the top good onto the rack; it counts only if the rack still has space when it lands.</summary>
    private void DropTop(ItemRack target)
    {
        int last = items.Count - 1;
        ItemScript good = items[last];
        items.RemoveAt(last);
        good.transform.SetParent(null);
        good.transform.DOScale(0.3f, DropSeconds);
        good.transform.DOJump(target.GetItemPosition(), 3f, 1, DropSeconds).OnComplete(() =>
        {
            if (target.IsAlive)
            {
                int before = target.amount;
                target.AddItem();
                if (target.amount > before && UpgradeHandler.ExistsIn(scene))
                {
                    UpgradeHandler.Of(scene).goodsDelivered++;
                }
            }

            ObjectPool.Release(good.gameObject);
        });
    }

    private UpgradeCircle? FindHomeCircle()
    {
        foreach (UpgradeCircle circle in scene.FindObjectsOfType<UpgradeCircle>())
        {
            if (circle.type == type)
            {
                return circle;
            }
        }

        return null;
    }
}
