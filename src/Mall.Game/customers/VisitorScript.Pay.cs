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
    // A cinema visitor walks to this far in front of its seat, where it sits down.
    private const float SeatStepIn = 0.5f;

    /// <summary>Piles this visitor pays at its shop (<see cref="Mall.VisitorSettings.VipFactor"/> times as many for a VIP).</summary>
    public int PileCount()
    {
        int k = (int)GetShopType();
        var piles = settings.PilesPerVisit;
        int n = k >= 0 && k < piles.Length ? piles[k] : 0;
        return _walk.vip ? n * settings.VipFactor : n;
    }

    private IEnumerator PayRoutine(Counter? counter)
    {
        int n = PileCount();
        if (_walk.vip)
        {
            AdsController.Of(scene).RateGame();
        }

        Counter? target = counter ?? _walk.shop?.counter;
        if (target != null)
        {
            Template money = parts.money;
            for (int i = 0; i < n; i++)
            {
                GameObject go = scene.Instantiate(money, transform.position, money.rotation);
                go.GetComponent<MoneyScript>()?.ThrowOnto(target);
                if (i < n - 1)
                {
                    yield return _pileWait!;
                }
            }
        }

        if (_walk.chair != null)
        {
            _walk.chair.occupied = false;
            _walk = _walk with { chair = null };
        }

        if (_agent != null && _agent.enabled)
        {
            _agent.isStopped = false;
        }

        bool seatless = false;
        Shop? shop = _walk.shop;
        if (shop?.type == ShopType.POPCORN)
        {
            ChairScript? seat = shop.PickFreeCinemaChair(scene.random);
            _walk = _walk with { chair = seat };
            if (seat != null)
            {
                Become(VisitorState.WATCHING);
                seat.occupied = true;
                _walk = _walk with { seated = false };
                WalkTo(seat.transform.position + SeatStepIn * seat.transform.forward);
                _walk = _walk with { gettingTimer = settings.WatchTicks };
                yield break;
            }

            // Every seat is taken: the visitor has its ticket and goes home rather than stand about, without the
            // cheer of a satisfied shopper.
            seatless = true;
        }

        StickmanController player = StickmanController.Of(scene);
        if (!seatless && Vector3.Distance(player.transform.position, transform.position) <= settings.CheerDistance)
        {
            AudioController.Of(scene).Play("Yahoo", raisePitch: false);
        }

        GoToExit();
    }
}
