using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Tweening;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Customers;

/// <summary>The visitor's frame: one step of its state machine, by state, and the animation it plays meanwhile.</summary>
public partial class VisitorScript
{
    /// <summary>Seconds a visitor takes to turn towards what it stands at.</summary>
    public const float TurnSeconds = 0.25f;

    // How fast a walking visitor swings round to face where it is going.
    private const float WalkTurnDegreesPerSecond = 720f;

    // The last agent velocity a walking visitor turned to face, and the look it gave: the look depends on the
    // velocity alone, so a reused visitor keeps both from its earlier life.
    [KeptAcrossPooledLives]
    private Vector3 _faced;
    [KeptAcrossPooledLives]
    private Quaternion _facedLook;

    /// <inheritdoc/>
    protected override void Update()
    {
        switch (_walk.state)
        {
            case VisitorState.IDLE:
                Play(_walk.elevator ? VisitorAnimations.Walk(_walk.fat) : VisitorAnimations.Idle(_walk.fat));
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

    /// <summary>What a visitor plays while it waits, by shop kind (nothing while it is busy).</summary>
    private void PlayWaitAnimation()
    {
        string? waiting = VisitorAnimations.Waiting(_walk);
        if (waiting != null)
        {
            Play(waiting);
        }
    }

    private void UpdateGetItem()
    {
        Play(VisitorAnimations.Walk(_walk.fat));
        FaceVelocity();
        ItemRack? rack = _walk.rack;
        if (!DestinationReached() || rack == null)
        {
            return;
        }

        if (_agent != null)
        {
            _agent.isStopped = true;
        }

        Become(VisitorState.GETTING);
        TurnTowards(rack.transform.position);
        if (_walk.shop?.type == ShopType.ZOO && rack.IsUsable())
        {
            PlayRandom(parts.cuteEffects);
        }
    }

    private void UpdateGetting()
    {
        PlayWaitAnimation();
        ItemRack? rack = _walk.rack;
        Shop? shop = _walk.shop;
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

            if (shop.type == ShopType.GYM && _walk.chair != null && _walk.chair.occupied)
            {
                return;
            }
        }

        float timer = _walk.gettingTimer - 60f * Time.deltaTime;
        _walk = _walk with { gettingTimer = timer };
        if (timer <= 0f)
        {
            TakeGood(rack, shop);
        }
    }

    private void UpdateQueue()
    {
        ShopType type = GetShopType();
        if (_walk.busy && type is ShopType.COSTUME or ShopType.DRUGS or ShopType.GYM)
        {
            Play("JumpSuit");
            return;
        }

        if (DestinationReached())
        {
            Counter? counter = _walk.shop?.counter;
            if (!_walk.facing && counter != null)
            {
                TurnTowards(counter.transform.position);
            }

            PlayWaitAnimation();
            return;
        }

        FaceVelocity();
        Play(VisitorAnimations.ToQueue(type));
    }

    private void UpdateLeaving()
    {
        if (DestinationReached())
        {
            ObjectPool.Release(gameObject);
            return;
        }

        FaceVelocity();
        Play(VisitorAnimations.Leaving(_walk));
    }

    private void UpdateWatching()
    {
        ChairScript? chair = _walk.chair;
        if (!_walk.seated)
        {
            if (!DestinationReached() || chair == null)
            {
                Play(VisitorAnimations.Walk(_walk.fat));
                FaceVelocity();
                return;
            }

            _walk = _walk with { seated = true };
            if (_agent != null)
            {
                _agent.isStopped = true;
            }
        }

        PlayWaitAnimation();
        float timer = _walk.gettingTimer - 60f * Time.deltaTime;
        _walk = _walk with { gettingTimer = timer };
        if (chair == null)
        {
            return;
        }

        if (timer > 0f)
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
            _walk = _walk with { chair = null, seated = false };
            GoToExit();
            return;
        }

        _walk = _walk with { gettingTimer = settings.WatchTicks };
        parts.angryEffect.Play();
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

        // An agent on a straight leg keeps the same velocity frame after frame, and a visitor that has swung round
        // already faces it: the look is worked out again only for a new velocity, and a visitor that faces it
        // exactly (bit for bit) is left as it is, which is what turning would have given.
        if (!SameBits(v.X, _faced.X) || !SameBits(v.Z, _faced.Z))
        {
            _faced = v;
            _facedLook = MathX.LookRotation(new Vector3(v.X, 0f, v.Z));
        }

        Quaternion current = transform.rotation;
        if (SameBits(current.X, _facedLook.X) && SameBits(current.Y, _facedLook.Y)
            && SameBits(current.Z, _facedLook.Z) && SameBits(current.W, _facedLook.W))
        {
            return;
        }

        transform.rotation = MathX.RotateTowards(current, _facedLook, WalkTurnDegreesPerSecond * Time.deltaTime);
    }

    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private void TurnTowards(Vector3 point)
    {
        _walk = _walk with { facing = true };
        transform.DOLookAt(new Vector3(point.X, transform.position.Y, point.Z), TurnSeconds, true);
    }
}
