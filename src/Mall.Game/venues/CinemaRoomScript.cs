using Mall.Engine.Animation;
using Mall.Engine.Core;
using Mall.Engine.Physics;
using Mall.Engine.Rendering;
using Mall.Game.Core;
using Mall.Game.Customers;
using Mall.Game.Mall;

namespace Mall.Game.Venues;

/// <summary>
/// A cinema room of the popcorn shop. Once bought, and while the cinema is open, it plays a film that lasts
/// <see cref="maxTimer"/> units at 30 a second (40 s); then the screen turns white and the room waits for its
/// restart button to be pressed. Seated visitors whose time ends on a white screen get angry and wait.
/// </summary>
public class CinemaRoomScript : Component
{
    /// <summary>Film countdown units per second.</summary>
    public const float UnitsPerSecond = 30f;

    /// <summary>Delay after start-up before the room looks at its state.</summary>
    public const float CheckDelay = 0.1f;

    /// <summary>Whether the room has been bought.</summary>
    public bool unlocked;

    /// <summary>The film has ended and waits for a restart.</summary>
    public bool off;

    /// <summary>Film countdown, in units of 1/30 s.</summary>
    public float timer;

    /// <summary>Film length in units (the catalogue's: 1200, 40 s).</summary>
    public float maxTimer;

    /// <summary>The room's seats; each is a direct child of the room object.</summary>
    public List<ChairScript> chairs = new();

    /// <summary>The room's restart button.</summary>
    public CinemaButtonScript? button;

    /// <summary>The screen.</summary>
    public MeshRenderer? screen;

    /// <summary>Screen look while locked or off.</summary>
    public Material? whiteMat;

    /// <summary>Screen look while a film runs.</summary>
    public Material? filmMat;

    /// <summary>Blocks the room's door until the room is bought; its parent carries the door's animator.</summary>
    public BoxCollider? doorCollider;

    /// <summary>Hands the room its film length (its countdown starts full); its factory calls this once, before the room wakes.</summary>
    public void Configure(CinemaSettings settings)
    {
        maxTimer = settings.FilmUnits;
        timer = maxTimer;
    }

    /// <summary>The room has been bought: its door stops blocking.</summary>
    public void Unlock()
    {
        unlocked = true;
        if (doorCollider != null)
        {
            doorCollider.enabled = false;
        }
    }

    /// <summary>Brings the room's look in line with its state: white unless bought, the cinema open and the film running.</summary>
    public void CheckUnlocked()
    {
        if (!unlocked || !CinemaOpen())
        {
            Show(whiteMat);
            return;
        }

        Unlock();
        doorCollider?.transform.parent?.gameObject.GetComponent<Animator>()?.SetBool("Open", true);
        Show(off ? whiteMat : filmMat);
    }

    /// <summary>Starts the film again from the beginning.</summary>
    public void Recharge()
    {
        off = false;
        timer = maxTimer;
        Show(filmMat);
    }

    /// <summary>Whether a seated visitor can watch: bought and the film running.</summary>
    public bool IsUsable() => unlocked && !off;

    /// <summary>The room's restart button.</summary>
    public CinemaButtonScript? GetButton() => button;

    /// <inheritdoc/>
    protected override void Start()
    {
        // A loaded room keeps being bought, but its film always starts from the beginning.
        off = false;
        timer = maxTimer;
        Invoke(CheckUnlocked, CheckDelay);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!unlocked || off || !CinemaOpen())
        {
            return;
        }

        timer -= UnitsPerSecond * Time.deltaTime;
        if (timer > 0f)
        {
            return;
        }

        off = true;
        timer = maxTimer;
        Show(whiteMat);
        button?.ActivateCircle();
    }

    private bool CinemaOpen() => ShopHandler.Of(scene).GetShop(ShopType.POPCORN) is { open: true };

    private void Show(Material? look)
    {
        if (screen != null && look != null)
        {
            screen.sharedMaterial = look;
        }
    }
}
