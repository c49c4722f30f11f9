using System.Collections;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Monetisation;

namespace Mall.Game.Customers;

/// <summary>Paying: the visitor throws its money piles onto a counter, then heads for the cinema or the exit.</summary>
public partial class VisitorScript
{
    /// <summary>Seconds between two thrown piles.</summary>
    public const float PileInterval = 0.25f;

    // The wait between piles never changes, so every payment shares one.
    private static readonly WaitForSeconds PileWait = new(PileInterval);

    /// <summary>How many times as many piles a VIP pays.</summary>
    public const int VipFactor = 3;

    /// <summary>Piles this visitor pays at its shop (three times as many for a VIP).</summary>
    public int PileCount()
    {
        int k = (int)GetShopType();
        int n = k >= 0 && k < moneyAmount.Count ? moneyAmount[k] : 0;
        return vip ? n * VipFactor : n;
    }

    private IEnumerator PayRoutine(Counter? counter)
    {
        int n = PileCount();
        if (vip)
        {
            AdsController.Of(scene).RateGame();
        }

        Counter? target = counter ?? shop?.counter;
        if (target != null && money != null)
        {
            for (int i = 0; i < n; i++)
            {
                GameObject go = scene.Instantiate(money, transform.position, money.rotation);
                go.GetComponent<MoneyScript>()?.ThrowOnto(target);
                if (i < n - 1)
                {
                    yield return PileWait;
                }
            }
        }

        if (chair != null)
        {
            chair.occupied = false;
            chair = null;
        }

        if (_agent != null && _agent.enabled)
        {
            _agent.isStopped = false;
        }

        bool seatless = false;
        if (shop?.type == ShopType.POPCORN)
        {
            chair = shop.PickFreeCinemaChair(scene.random);
            if (chair != null)
            {
                state = VisitorState.WATCHING;
                chair.occupied = true;
                _seated = false;
                WalkTo(chair.transform.position + 0.5f * chair.transform.forward);
                gettingTimer = WatchTicks;
                yield break;
            }

            // Every seat is taken: the visitor has its ticket and goes home rather than stand about, without the
            // cheer of a satisfied shopper.
            seatless = true;
        }

        StickmanController player = StickmanController.Of(scene);
        if (!seatless && Vector3.Distance(player.transform.position, transform.position) <= CheerDistance)
        {
            AudioController.Of(scene).Play("Yahoo", raisePitch: false);
        }

        GoToExit();
    }
}
