using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Tweening;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Customers;

/// <summary>The visitor's per-frame state machine, its animation choices and taking a good.</summary>
public partial class VisitorScript
{
    /// <summary>Seconds a visitor takes to turn towards what it stands at.</summary>
    public const float TurnSeconds = 0.25f;

    // How fast a walking visitor swings round to face where it is going.
    private const float WalkTurnDegreesPerSecond = 720f;

    private bool _facing;
    private bool _seated;

    private string WalkState => fat ? "WalkFat" : "Walk";

    private string IdleState => fat ? "IdleFat" : "Idle";

    /// <inheritdoc/>
    protected override void Update()
    {
        switch (state)
        {
            case VisitorState.IDLE:
                Play(elevator ? WalkState : IdleState);
                break;
            case VisitorState.GETITEM:
                UpdateGetItem();
                break;
            case VisitorState.GETTING:
                UpdateGetting();
                break;
            case VisitorState.QUEUE:
                UpdateQueue();
                break;
            case VisitorState.LEAVING:
                UpdateLeaving();
                break;
            case VisitorState.WATCHING:
                UpdateWatching();
                break;
        }
    }

    /// <summary>What a visitor plays while it waits, by shop kind.</summary>
    private void PlayWaitAnimation()
    {
        if (elevator)
        {
            Play(WalkState);
            return;
        }

        if (busy)
        {
            return; // its eating, training or changing animation runs on
        }

        switch (shop?.type)
        {
            case ShopType.POPCORN:
                Play(state == VisitorState.QUEUE ? IdleState : "Sit");
                break;
            case ShopType.COFFEE:
                Play("Sit");
                break;
            case ShopType.ZOO:
            case ShopType.ELECTRONICS:
                Play(state == VisitorState.GETTING ? IdleState : "carry2");
                break;
            default:
                Play(IdleState);
                break;
        }
    }

    private void PlayLeaveWalk()
    {
        switch (shop?.type)
        {
            case ShopType.COFFEE:
                Play("WalkBag");
                break;
            case ShopType.ZOO:
            case ShopType.ELECTRONICS:
                Play("carry_walk");
                break;
            default:
                Play(WalkState);
                break;
        }
    }

    private void UpdateGetItem()
    {
        Play(WalkState);
        FaceVelocity();
        if (!DestinationReached() || rack == null)
        {
            return;
        }

        if (_agent != null)
        {
            _agent.isStopped = true;
        }

        state = VisitorState.GETTING;
        TurnTowards(rack.transform.position);
        if (shop?.type == ShopType.ZOO && rack.IsUsable())
        {
            PlayRandom(cuteEffects);
        }
    }

    private void UpdateGetting()
    {
        PlayWaitAnimation();
        if (rack == null || shop == null)
        {
            return;
        }

        if (shop.type != ShopType.COFFEE)
        {
            // Plain racks and gym tools serve their queue in order; a tool also waits for its seat.
            if (rack.queue.Count == 0 || rack.queue[0] != this)
            {
                return;
            }

            if (shop.type == ShopType.GYM && chair != null && chair.occupied)
            {
                return;
            }
        }

        gettingTimer -= 60f * Time.deltaTime;
        if (gettingTimer <= 0f)
        {
            TakeGood(rack, shop);
        }
    }

    private void TakeGood(ItemRack current, Shop s)
    {
        if (!s.IsTableOrToolShop() && !current.IsUsable())
        {
            ItemRack? other = s.PickVisitorRack(scene.random);
            if (other != null && other != current && other.IsAvailable())
            {
                current.RemoveQueue(this);
                rack = other;
                other.AddQueue(this);
                WalkTo(other.GetPosition());
                state = VisitorState.GETITEM;
                return;
            }
        }
        else if (s.type == ShopType.COFFEE && chair == null)
        {
            // Waiting beside a full table: sit down as soon as a seat comes free.
            chair = current.GetChair();
            if (chair != null)
            {
                chair.occupied = true;
                WalkTo(chair.transform.position);
                state = VisitorState.GETITEM;
                return;
            }
        }
        else if (current.IsUsable() && !busy)
        {
            current.GetItem(hand ?? transform);
            current.RemoveQueue(this);
            switch (s.type)
            {
                case ShopType.GYM:
                    MountTool(current);
                    return;
                case ShopType.COFFEE:
                    busy = true;
                    Play("Eat");
                    return;
                default:
                    GoToCounter(current, s);
                    return;
            }
        }

        gettingTimer = Random.Range(40, 90);
    }

    private void MountTool(ItemRack current)
    {
        var tool = current as TrainingTool;
        if (chair != null)
        {
            chair.occupied = true;
        }

        if (tool != null && tool.toolID >= 0)
        {
            Show(trainingTools, tool.toolID, true);
        }

        busy = true;
        if (_agent != null)
        {
            _agent.enabled = false;
        }

        returnPosition = transform.position;
        transform.SetParent(current.transform, true);
        Vector3 local = transform.localPosition;
        transform.DOLocalMove(new Vector3(0f, local.Y, 0f), TurnSeconds).OnComplete(() => Invoke(PlayTrainingEffect, 0.1f));
        transform.localRotation = MathX.Euler(tool?.rotAngle ?? new Vector3(0f, -90f, 0f));
        Play(tool?.animTitle ?? "Bench");
    }

    private void GoToCounter(ItemRack current, Shop s)
    {
        Counter? counter = s.counter;
        if (counter == null)
        {
            // No till in this shop: the visitor takes its purchase and goes.
            ShowPurchase(current, s);
            GoToExit();
            return;
        }

        counter.AddQueue(this);
        if (s.type is ShopType.COSTUME or ShopType.DRUGS)
        {
            busy = true;
            state = VisitorState.QUEUE;
            if (_agent != null)
            {
                // The way to the till is planned now; the visitor sets off once its changing jump is over.
                _agent.SetDestination(counter.GetPos());
                _agent.isStopped = true;
            }

            return;
        }

        ShowPurchase(current, s);
        state = VisitorState.QUEUE;
        WalkTo(counter.GetPos());
    }

    private void ShowPurchase(ItemRack current, Shop s)
    {
        if (s.type == ShopType.ZOO)
        {
            Show(zooCages, current.animalType, true);
        }
        else
        {
            Show(itemsToShow, (int)s.type, true);
        }
    }

    private void UpdateQueue()
    {
        ShopType type = GetShopType();
        if (busy && type is ShopType.COSTUME or ShopType.DRUGS or ShopType.GYM)
        {
            Play("JumpSuit");
            return;
        }

        if (DestinationReached())
        {
            if (!_facing && shop?.counter != null)
            {
                TurnTowards(shop.counter.transform.position);
            }

            PlayWaitAnimation();
            return;
        }

        FaceVelocity();
        Play(type is ShopType.ZOO or ShopType.ELECTRONICS ? "carry_walk" : "WalkBag");
    }

    private void UpdateLeaving()
    {
        if (DestinationReached())
        {
            ObjectPool.Release(gameObject);
            return;
        }

        FaceVelocity();
        PlayLeaveWalk();
    }

    private void UpdateWatching()
    {
        if (!_seated)
        {
            if (!DestinationReached() || chair == null)
            {
                Play(WalkState);
                FaceVelocity();
                return;
            }

            _seated = true;
            if (_agent != null)
            {
                _agent.isStopped = true;
            }
        }

        PlayWaitAnimation();
        gettingTimer -= 60f * Time.deltaTime;
        if (chair == null)
        {
            return;
        }

        if (gettingTimer > 0f)
        {
            if (transform.parent != chair.transform)
            {
                transform.SetParent(chair.transform, true);
            }

            transform.localRotation = Quaternion.Identity;
            return;
        }

        CinemaRoomScript? room = chair.transform.parent?.gameObject.GetComponent<CinemaRoomScript>();
        if (room == null || room.IsUsable())
        {
            transform.SetParent(null, true);
            chair.occupied = false;
            chair = null;
            _seated = false;
            GoToExit();
            return;
        }

        gettingTimer = WatchTicks;
        angryEffect?.Play();
    }

    private void FaceVelocity()
    {
        if (_agent == null)
        {
            return;
        }

        Vector3 v = _agent.velocity;
        if (v.X * v.X + v.Z * v.Z < 0.01f)
        {
            return;
        }

        Quaternion look = MathX.LookRotation(new Vector3(v.X, 0f, v.Z));
        transform.rotation = MathX.RotateTowards(transform.rotation, look, WalkTurnDegreesPerSecond * Time.deltaTime);
    }

    private void TurnTowards(Vector3 point)
    {
        _facing = true;
        transform.DOLookAt(new Vector3(point.X, transform.position.Y, point.Z), TurnSeconds, true);
    }
}
