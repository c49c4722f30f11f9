using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Monetisation;

namespace Mall.Game.Mall;

/// <summary>
/// For the crowd proof (<c>--stand-at crowd[:N]</c>, default 150): every shop is open, every entrance runs, every
/// till is worked and every rack, table and tool is kept full, and the hall is kept at N visitors, so the mall can be
/// watched and measured with a full crowd on its way everywhere.
/// </summary>
public sealed class CrowdShowcase : Component
{
    /// <summary>Seconds between two restocks of everything.</summary>
    public const float RestockSeconds = 4f;

    /// <summary>Most visitors added in one frame while topping the crowd up, so the build cost spreads over frames.</summary>
    public const int SpawnsPerFrame = 10;

    /// <summary>Of those, most built from scratch in one frame when none waits in the pool: a build costs many reuses.</summary>
    public const int BuildsPerFrame = 2;

    /// <summary>Visitors the crowd is kept at.</summary>
    public int crowd = 150;

    /// <summary>The visitor template.</summary>
    public Template? visitor;

    /// <summary>Seconds between two counts of the crowd (a count searches the whole scene).</summary>
    public const float CountSeconds = 0.5f;

    private readonly List<ItemRack> _racks = new();
    private readonly List<Counter> _counters = new();
    private float _restock;
    private float _count;
    private int _missing;

    /// <inheritdoc/>
    protected override void Update()
    {
        // Pending VIPs give every open shop room (before the tutorial's end), which lets the crowd grow past the tills' limits.
        AdsController.Of(scene).vipCount = crowd;
        _restock -= Time.deltaTime;
        if (_restock <= 0f)
        {
            _restock = RestockSeconds;
            Restock();
        }

        if (visitor == null)
        {
            return;
        }

        _count -= Time.deltaTime;
        if (_count <= 0f)
        {
            _count = CountSeconds;
            _missing = crowd - CustomerStats.Of(scene).present;
        }

        ObjectPool? pool = visitor.PoolIn(scene);
        int builds = 0;
        for (int i = 0; i < SpawnsPerFrame && _missing > 0; i++, _missing--)
        {
            if ((pool == null || pool.idleCount == 0) && builds++ >= BuildsPerFrame)
            {
                break;
            }

            var at = new Vector3(Random.Range(MallLayout.HallWest + 6f, MallLayout.HallEast - 8f), 0f, Random.Range(-3.5f, 3.5f));
            GameObject go = scene.Instantiate(visitor, at, MathX.Euler(0f, Random.Range(0f, 360f), 0f));
            VisitorScript v = go.GetComponent<VisitorScript>()!;
            v.SetShop();
            v.Activate();
        }
    }

    private void Restock()
    {
        if (_racks.Count == 0)
        {
            // The mall's racks and counters are all built with it: found once, those switched on are kept full.
            _racks.AddRange(scene.FindObjectsOfType<ItemRack>(true));
            _counters.AddRange(scene.FindObjectsOfType<Counter>(true));
        }

        foreach (ItemRack rack in _racks)
        {
            if (!rack.IsAlive || !rack.gameObject.activeInHierarchy)
            {
                continue;
            }

            for (int k = 0; k < rack.maxAmount && rack.HasSpace(); k++)
            {
                rack.toAddAmount++;
                rack.AddItem();
            }
        }

        int collected = 0;
        foreach (Counter counter in _counters)
        {
            if (!counter.IsAlive || !counter.gameObject.activeInHierarchy)
            {
                continue;
            }

            if (counter.GetComponent<ItemRack>() == null)
            {
                counter.occupied = true;
            }

            // The piles are taken away now and then, as a player or the cart would, so they never pile up into towers.
            int taken = 0;
            foreach (MoneyScript pile in counter.money)
            {
                taken += pile.value;
                ObjectPool.Release(pile.gameObject);
            }

            counter.money.Clear();
            CustomerStats.Of(scene).Earned(counter, taken);
            collected += taken;
        }

        if (collected > 0)
        {
            StickmanController.Of(scene).AddDollars(collected, null);
        }
    }
}
