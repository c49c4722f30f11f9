using System.Numerics;
using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Navigation;
using Mall.Game.Core;
using Mall.Game.Venues;

namespace Mall.Game.Construction;

/// <summary>
/// A hired cinema worker: claims the restart button of a cinema room, walks to its floor circle and presses
/// the button whenever the room's film has ended, so the show goes on without the player.
/// </summary>
public class CinemaWorkerScript : WorkerScript
{
    /// <summary>The circle of the button the worker serves; none until it has chosen one.</summary>
    public CinemaCircle? circle;

    private readonly List<CinemaButtonScript> _buttons = new();

    /// <summary>Looks up the shop and the worker level; a cinema worker needs no stock rack.</summary>
    public override void RefreshShop()
    {
        shop = ShopHandler.Of(scene).GetShop(type);
        workerLevel = UpgradeHandler.Of(scene).GetWorkerLevel(type);
    }

    /// <summary>
    /// Chooses the screen to serve: a random restart button of an unlocked room, replaced by any unclaimed one
    /// that is strictly nearer (a running minimum, so ties keep the earlier choice). The worker claims it and walks there.
    /// </summary>
    public void ChooseScreen()
    {
        if (agent == null)
        {
            return;
        }

        _buttons.Clear();
        if (shop != null)
        {
            foreach (CinemaRoomScript room in shop.rooms)
            {
                if (room.unlocked && room.button != null && room.button.circle != null)
                {
                    _buttons.Add(room.button);
                }
            }
        }

        if (_buttons.Count == 0)
        {
            state = WorkerState.IDLE;
            agent.isStopped = true;
            return;
        }

        CinemaCircle chosen = _buttons[Random.Range(0, _buttons.Count)].circle!;
        Vector3 me = transform.position;
        foreach (CinemaButtonScript b in _buttons)
        {
            if (b.worker == null && Vector3.Distance(me, b.circle!.transform.position) < Vector3.Distance(me, chosen.transform.position))
            {
                chosen = b.circle!;
            }
        }

        // Moving on to another screen gives up the old one, so the player can restart it meanwhile.
        if (circle != null && circle != chosen && circle.button != null && circle.button.worker == this)
        {
            circle.button.worker = null;
        }

        circle = chosen;
        if (chosen.button != null)
        {
            chosen.button.worker = this;
        }

        agent.destination = chosen.transform.position;
        state = WorkerState.GETTING;
        agent.isStopped = false;
        gettingTimer = settings.ScreenTicks;
        ClearFacing();
    }

    /// <summary>Start-up: only the animator and the shop; hands and state are left as they are.</summary>
    protected override void Start()
    {
        animator = GetComponent<Animator>();
        RefreshShop();
    }

    /// <summary>Switches the agent on (a restored copy first goes back to its station); the state is kept.</summary>
    protected override void EnableAgent() => PlaceAndEnableAgent();

    /// <summary>The frame loop: choose a screen, walk to its circle, press the button whenever the film has ended.</summary>
    protected override void Update()
    {
        if (agent == null || !agent.isActiveAndEnabled)
        {
            PlayIdleAnimation();
            return;
        }

        if (state == WorkerState.IDLE)
        {
            ClearFacing();
            PlayIdleAnimation();
            agent.isStopped = true;
            gettingTimer -= 60f * Time.deltaTime;
            if (gettingTimer <= 0f)
            {
                ChooseScreen();
                gettingTimer = settings.ScreenTicks;
            }

            return;
        }

        if (state != WorkerState.GETTING || circle == null)
        {
            // A cinema worker never delivers goods; anything else sends it back to choosing.
            state = WorkerState.IDLE;
            return;
        }

        if (!DestinationReached())
        {
            PlayMoveAnimation();
            return;
        }

        ServeCircle(agent, circle);
    }

    private void ServeCircle(NavMeshAgent nav, CinemaCircle served)
    {
        PlayIdleAnimation();
        nav.isStopped = true;
        if (served.button != null)
        {
            FaceOnce(served.button.transform.position);
        }

        gettingTimer -= 60f * Time.deltaTime;
        if (gettingTimer > 0f)
        {
            return;
        }

        gettingTimer = settings.ScreenTicks;
        CinemaRoomScript? room = served.button?.room;
        if (room != null && room.off)
        {
            served.Pressed();
            state = WorkerState.IDLE;
        }
    }
}
