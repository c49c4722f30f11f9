using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Tweening;
using Mall.Game.Construction;

namespace Mall.Game.Venues;

/// <summary>
/// A cinema room's restart button. Its floor circle appears when the film ends; pressing (the player on the
/// circle, or a cinema worker) plays the press animation, whose "Pressed" event puts the circle away again.
/// </summary>
public class CinemaButtonScript : Component, IAnimationEventReceiver
{
    /// <summary>Scale the circle grows to when it appears.</summary>
    public const float CircleScale = 0.5f;

    /// <summary>Seconds the circle takes to appear or go away.</summary>
    public const float CircleSeconds = 0.5f;

    /// <summary>The room it restarts.</summary>
    public CinemaRoomScript? room;

    /// <summary>The floor circle in front of it.</summary>
    public CinemaCircle? circle;

    /// <summary>The cinema worker that has claimed this button; none while unclaimed.</summary>
    public WorkerScript? worker;

    private Animator? _animator;

    /// <summary>Shows the circle: it grows in and its hint arrow may appear.</summary>
    public void ActivateCircle()
    {
        if (circle == null)
        {
            return;
        }

        circle.gameObject.SetActive(true);
        circle.transform.DOScale(CircleScale, CircleSeconds);
        circle.Activate();
    }

    /// <summary>The button is pressed: the press animation plays and the film starts again.</summary>
    public void Press()
    {
        if (circle != null)
        {
            circle.occupied = false;
        }

        Anim()?.SetBool("Open", true);
        room?.Recharge();
    }

    /// <summary>The press animation is over: the button comes back up and the circle goes away.</summary>
    public void Pressed()
    {
        Anim()?.SetBool("Open", false);
        if (circle == null)
        {
            return;
        }

        CinemaCircle c = circle;
        c.transform.DOKill();
        c.transform.DOScale(0f, CircleSeconds).OnComplete(() => c.gameObject.SetActive(false));
    }

    /// <inheritdoc/>
    public void OnAnimationEvent(string name)
    {
        if (name == "Pressed")
        {
            Pressed();
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        if (circle != null)
        {
            // The circle shows only while the room's film is off.
            circle.transform.localScale = System.Numerics.Vector3.Zero;
            circle.gameObject.SetActive(false);
        }
    }

    private Animator? Anim() => _animator ??= GetComponent<Animator>();
}
