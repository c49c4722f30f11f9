using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Tweening;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Guidance;
using Mall.Game.Mall;

namespace Mall.Game.Venues;

/// <summary>
/// The floor circle in front of a cinema room's restart button. The player standing still on it while the
/// room's film is off fills a progress bar for <see cref="maxtimer"/> ticks (2 s) and then presses the button.
/// Walking off loses the progress.
/// </summary>
public class CinemaCircle : Component
{
    /// <summary>Seconds the player takes to step onto the circle and turn to the button.</summary>
    public const float SnapSeconds = 0.25f;

    /// <summary>Height above the circle of the point the progress bar floats over.</summary>
    public const float ProgressHeight = 1f;

    /// <summary>Canvas units the progress bar sits above that point.</summary>
    public const float ProgressUnitsUp = 200f;

    /// <summary>The player is standing on the circle pressing.</summary>
    public bool occupied;

    /// <summary>Press countdown in ticks.</summary>
    public float timer;

    /// <summary>Press duration in ticks (the catalogue's: 120, 2 s).</summary>
    public float maxtimer;

    /// <summary>The canvas the progress bar lives on, handed over by the circle's factory (none: no bar).</summary>
    public RectTransform? canvasRect;

    /// <summary>The button this circle presses.</summary>
    public CinemaButtonScript? button;

    /// <summary>Pointer shown over the circle until the first press of any cinema button.</summary>
    public ArrowScript? arrow;

    /// <summary>The progress bar.</summary>
    public Image? progressUI;

    /// <summary>Template of the progress bar (an image whose fill shows the press).</summary>
    public Template? progressPrefab;

    private readonly CirclePulse _pulse;

    /// <summary>Makes the circle; it pulses while the player presses.</summary>
    public CinemaCircle()
    {
        _pulse = new CirclePulse(this, () => occupied);
    }

    /// <summary>The circle's own scale at rest.</summary>
    public Vector3 restScale
    {
        get => _pulse.restScale;
        set => _pulse.restScale = value;
    }

    /// <summary>Hands the circle its press length; its factory calls this once, before the circle wakes.</summary>
    public void Configure(CinemaSettings settings)
    {
        maxtimer = settings.PressTicks;
        timer = maxtimer;
    }

    /// <summary>The circle has appeared: show the hint arrow unless a button has been pressed before.</summary>
    public void Activate()
    {
        if (arrow != null && !TutorialHandler.Of(scene).buttonShown)
        {
            arrow.gameObject.SetActive(true);
        }
    }

    /// <summary>The press is complete (by the player or a cinema worker): the button is pressed and the countdown resets.</summary>
    public void Pressed()
    {
        TutorialHandler tutorial = TutorialHandler.Of(scene);
        if (!tutorial.buttonShown)
        {
            arrow?.gameObject.SetActive(false);
            tutorial.buttonShown = true;
        }

        // The press is over; the button now puts the circle away, so the pulse must not restore it.
        _pulse.Forget();
        button?.Press();
        occupied = false;
        timer = maxtimer;
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        // Taken at creation, before the button puts the circle away at its own start-up.
        restScale = transform.localScale;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        timer = maxtimer;
        if (progressPrefab != null && canvasRect != null && progressUI == null)
        {
            GameObject bar = scene.Instantiate(progressPrefab, Vector3.Zero, Quaternion.Identity, canvasRect.transform);
            progressUI = bar.GetComponent<Image>() ?? bar.GetComponentInChildren<Image>();
            bar.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!occupied || !RoomOff())
        {
            ShowProgress(false);
            return;
        }

        timer -= 60f * Time.deltaTime;
        if (progressUI != null && canvasRect != null && progressUI.rectTransform is { } rect)
        {
            bool placed = UiMath.PlaceOverWorldPoint(rect, canvasRect, transform.position + new Vector3(0f, ProgressHeight, 0f), ProgressUnitsUp);
            ShowProgress(placed);
            progressUI.fillAmount = 1f - timer / maxtimer;
        }

        if (timer <= 0f)
        {
            Pressed();
        }
    }

    /// <inheritdoc/>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.tag != "Player" || button == null || button.worker != null || occupied || !RoomOff())
        {
            return;
        }

        StickmanController player = StickmanController.Of(scene);
        if (player.IsMoving())
        {
            return;
        }

        timer = maxtimer;
        occupied = true;
        Transform p = player.transform;
        Vector3 here = transform.position;
        p.DOMove(new Vector3(here.X, p.position.Y, here.Z), SnapSeconds);
        Vector3 b = button.transform.position;
        p.DOLookAt(new Vector3(b.X, here.Y, b.Z), SnapSeconds);
        _pulse.Start();
    }

    /// <inheritdoc/>
    protected override void OnTriggerExit(Collider other)
    {
        // Only a press in progress is undone: a circle that is growing in or being put away keeps its tween.
        if (other.gameObject.tag != "Player" || !occupied)
        {
            return;
        }

        occupied = false;
        _pulse.Stop();
    }

    private bool RoomOff() => button?.room is { off: true };

    private void ShowProgress(bool show)
    {
        if (progressUI != null && progressUI.gameObject.activeSelf != show)
        {
            progressUI.gameObject.SetActive(show);
        }
    }
}
