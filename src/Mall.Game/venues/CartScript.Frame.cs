using System.Numerics;
using Mall.Engine.Tweening;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;
using Mall.Game.Monetisation;

namespace Mall.Game.Venues;

/// <summary>The cart's frame: touring and loading, bringing the load to the player, and the last delivery.</summary>
public partial class CartScript
{
    /// <summary>The state played while the cart stands.</summary>
    public const string IdleState = "cart_idle";

    /// <summary>The state played while the cart drives.</summary>
    public const string RunState = "cart_run";

    /// <inheritdoc/>
    protected override void Update()
    {
        if (destroyed || !_checked)
        {
            // Shrinking away, or not yet told whether it is new or restored.
            Play(IdleState);
            return;
        }

        switch (state)
        {
            case CartState.COLLECTING:
                UpdateCollecting();
                break;
            case CartState.GIVING:
                UpdateGiving();
                break;
            case CartState.GIVINGLAST:
                UpdateGivingLast();
                return;
        }

        lifeTime -= Time.deltaTime;
        if (lifeTime <= 0f)
        {
            AdsController ads = AdsController.Of(scene);
            if (ads.cartInstance == this)
            {
                ads.cartInstance = null;
            }

            state = CartState.GIVINGLAST;
            _following = false;
        }
    }

    private void UpdateCollecting()
    {
        Counter? target = nearestCounter;
        if (target != null && !target.IsAlive)
        {
            // The counter went away under the cart: on to the next stop.
            nearestCounter = null;
            GoToNextCounter();
            return;
        }

        if (!DestinationReached())
        {
            bool worth = target != null && (target.money.Count > 0 || hasAnim);
            Play(worth ? RunState : IdleState);
            return;
        }

        Play(IdleState);
        if (target == null || target.money.Count == 0)
        {
            GoToNextCounter();
            collectTimer = settings.FirstPileTicks;
            return;
        }

        FaceOnce(target.transform.position);
        collectTimer -= 60f * Time.deltaTime;
        if (collectTimer > 0f)
        {
            return;
        }

        LoadLastPile(target);
        collectTimer = settings.NextPileTicks;
    }

    private void UpdateGiving()
    {
        if (IsEmptied())
        {
            type = ShopType.CLOTH;
            BuildCounterList(0);
            return;
        }

        FollowPlayer();
    }

    private void UpdateGivingLast()
    {
        FollowPlayer();
        if (!IsEmptied())
        {
            return;
        }

        destroyed = true;
        if (_agent != null && _agent.isActiveAndEnabled)
        {
            _agent.isStopped = true;
        }

        transform.DOScale(0f, ShrinkSeconds).OnComplete(() => scene.Destroy(gameObject));
    }

    /// <summary>Drives to the player (planning again only once they have walked on) and plays the matching state.</summary>
    private void FollowPlayer()
    {
        Vector3 player = StickmanController.Of(scene).transform.position;
        if (!_following || Vector3.DistanceSquared(player, _followTarget) > settings.FollowReplanDistance * settings.FollowReplanDistance)
        {
            _following = true;
            _followTarget = player;
            DriveTo(player, handOverDistance);
        }

        Play(DestinationReached() ? IdleState : RunState);
    }

    /// <summary>Takes the newest pile off a counter onto the bed; it can be picked up again once it has landed.</summary>
    private void LoadLastPile(Counter from)
    {
        int last = from.money.Count - 1;
        MoneyScript pile = from.money[last];
        if (pile == null || !pile.IsAlive)
        {
            // Something else removed this pile; the next one is taken on the next beat.
            from.money.RemoveAt(last);
            return;
        }

        pile.active = false;
        pile.transform.SetParent(moneyPos ?? transform);
        from.RemoveMoney(pile);
        AddMoney(pile);
        pile.transform.DOLocalRotate(Quaternion.Identity, LoadSeconds);
        pile.transform.DOLocalJump(MoneyPos(), 1f, 1, LoadSeconds).OnComplete(() =>
        {
            if (pile.IsAlive)
            {
                pile.active = true;
            }
        });
    }

    private void FaceOnce(Vector3 point)
    {
        if (_facing)
        {
            return;
        }

        _facing = true;
        transform.DOLookAt(point, TurnSeconds, true);
    }

    private void Play(string animState) => _animator?.Play(animState);
}
