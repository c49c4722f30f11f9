using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Tweening;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Game.Customers;

/// <summary>
/// One money pile (worth the catalogue's pile value): thrown onto a counter by a paying visitor, it waits there until the
/// player walks near it, then jumps to the player and pays into the wallet. The top pile of a full stack takes
/// the money of the piles that land after it (<see cref="Counter.MaxPiles"/>), so it can be worth more.
/// </summary>
public class MoneyScript : Component
{
    /// <summary>The most one pile holds; far beyond any night of play, it only keeps a sum from wrapping round.</summary>
    public const int MaxValue = 1_000_000_000;

    /// <summary>Seconds after start-up at which a restored copy settles back where it belongs.</summary>
    public const float RestoreDelay = 0.11f;

    // Made once per pile (and kept through its reuses), so a throw or a pick-up makes no new callback.
    private readonly Action _land;
    private readonly Action _finishCollect;

    /// <summary>Creates a pile's behaviour.</summary>
    public MoneyScript()
    {
        _land = Land;
        _finishCollect = FinishCollect;
    }

    /// <summary>The pile is flying to the player.</summary>
    public bool picked;

    /// <summary>The pile may be picked up (it has landed on a counter or lies on a cart).</summary>
    public bool active;

    /// <summary>Restored-copy mark: set at start-up, so a copy re-created from a save finds it set.</summary>
    public bool saved;

    /// <summary>The pile lies on a cart (set and cleared by the cart).</summary>
    public bool carted;

    /// <summary>The counter the pile belongs to.</summary>
    public Counter? counter;

    /// <summary>Dollars this pile pays: the catalogue's pile value, or more once it took the money of piles landing on a full stack.</summary>
    public int value;

    private MoneySettings? _settings;

    // The player, reached every frame: looked up once and kept (a reused copy keeps it too; it is checked alive on each use).
    [KeptAcrossPooledLives]
    private SingletonLink<StickmanController> _player;

    /// <summary>The pile's numbers, handed over by its template.</summary>
    public MoneySettings settings => Required.Given(_settings, this);

    /// <summary>Hands the pile its numbers (its worth starts from them); its template calls this once, before the pile wakes.</summary>
    public void Configure(MoneySettings settings)
    {
        _settings = settings;
        value = settings.PileValue;
    }

    /// <summary>Two piles' money as one, never past <see cref="MaxValue"/>.</summary>
    public static int Merge(int a, int b) => (int)Math.Min((long)a + b, MaxValue);

    /// <summary>The counter that keeps a place for this pile while it flies there.</summary>
    internal Counter? reservedAt { get; set; }

    /// <summary>Throws the pile from where it is onto a counter: it lands on the counter's next place and becomes collectable.</summary>
    public void ThrowOnto(Counter target)
    {
        counter = target;
        Vector3 place = target.ReservePlace();
        reservedAt = target;
        transform.DOJump(place, 1f, 1, 0.25f).OnComplete(_land);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (carted)
        {
            Invoke(DropCartedCopy, RestoreDelay);
        }
        else if (saved)
        {
            Invoke(ReattachToCounter, RestoreDelay);
        }
        else
        {
            saved = true;
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (picked || !active)
        {
            return;
        }

        Transform player = _player.Of(scene).transform;
        float reach = carted ? settings.CartCollectDistance : settings.CollectDistance;
        if (MathX.HorizontalDistance(transform.position, player.position) > reach)
        {
            return;
        }

        Collect(player);
    }

    private void Land()
    {
        if (counter == null || !counter.IsAlive)
        {
            // Its counter is gone: the pile still lies where it landed and can be picked up.
            reservedAt = null;
            active = true;
            return;
        }

        active = true;
        if (!counter.AddMoney(this))
        {
            ObjectPool.Release(gameObject);
        }
    }

    private void Collect(Transform player)
    {
        // A pile riding on the cart sits three levels below the cart's own object.
        transform.parent?.parent?.parent?.gameObject.GetComponent<IMoneyCarrier>()?.RemoveMoney(this);
        transform.SetParent(null);
        TutorialHandler.Of(scene).QuestIncrement(Quests.CollectMoney);
        counter?.RemoveMoney(this);
        picked = true;
        transform.DOJump(player.position, 1f, 1, 0.25f).OnComplete(_finishCollect);
    }

    private void FinishCollect()
    {
        StickmanController.Of(scene).AddDollars(value, null);
        CustomerStats stats = CustomerStats.Of(scene);
        stats.PileCollected();
        stats.Earned(counter, value);
        ObjectPool.Release(gameObject);
    }

    // A restored copy of a pile that was riding on the cart: the new run's cart starts empty, so the pile's money
    // goes straight into the wallet rather than vanish with it.
    private void DropCartedCopy()
    {
        counter?.RemoveMoney(this);
        StickmanController.Of(scene).AddDollars(value, null);
        CustomerStats.Of(scene).Earned(counter, value);
        ObjectPool.Release(gameObject);
    }

    // A restored copy of a pile that lay on a counter goes back onto that counter's stack.
    private void ReattachToCounter()
    {
        if (picked || counter == null || !counter.IsAlive)
        {
            return;
        }

        active = true;
        if (!counter.money.Contains(this) && !counter.AddMoney(this))
        {
            ObjectPool.Release(gameObject);
        }
    }
}
