using System.Collections;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Rendering;
using Mall.Engine.Tweening;
using Mall.Engine.UI;
using Mall.Game.Core;
using Mall.Game.Mall;

namespace Mall.Game.Guidance;

/// <summary>
/// Follows the player with a dead zone and a smoothed catch-up, and makes short focus moves to other objects, framing
/// them beside the player where the HUD leaves the screen free. A fresh game may open with a skippable sweep.
/// </summary>
public sealed class CameraController : Singleton<CameraController>
{
    private CameraRigSettings? _settings;

    /// <summary>The current step of the introductory sequence.</summary>
    public int cinematicIndex;

    /// <summary>The introductory sequence; may be empty.</summary>
    public List<CinematicPoint> cinematicPoints = new();

    /// <summary>Index into <see cref="settings"/> applied when snapping to the player; −1 keeps the current offset and rotation.</summary>
    public int cameraSettings = -1;

    /// <summary>Camera presets.</summary>
    public List<CameraSettings> settings = new();

    /// <summary>While true no new aim point is latched (an upgrade panel is open).</summary>
    public bool upgrade;

    /// <summary>The current follow target.</summary>
    public Transform? player;

    /// <summary>The follow target when the last focus move began.</summary>
    public Transform? oldTarget;

    /// <summary>Camera position relative to the follow target.</summary>
    public Vector3 cameraOffset;

    /// <summary>The catch-up rate per second: the catalogue's follow speed, the focus speed during a focus move.</summary>
    public float cameraSpeed;

    /// <summary>The rate restored when a focus move ends.</summary>
    public float oldCameraSpeed;

    /// <summary>The latched destination of the catch-up, or null before the first.</summary>
    public Vector3? followPoint;

    /// <summary>HUD widgets drawn over the view (wallet, quest label, quest banner); a focus move frames its target clear of them.</summary>
    public List<RectTransform> hudCovers = new();

    /// <summary>Height over a focus target that must show too (the quest arrow floating over it); 0 frames the target alone.</summary>
    public float focusHeadroom;

    /// <summary>How far north (z) the floor goes for a player south of it; the view's top edge is held back to it (infinity: never).</summary>
    public float northEdge = float.PositiveInfinity;

    /// <summary>The floor's north end for a player beyond <see cref="northEdge"/> (in a back room).</summary>
    public float farNorthEdge = float.PositiveInfinity;

    /// <summary>The rig's numbers (its lens, dead zone and speeds), handed over by its factory.</summary>
    public CameraRigSettings rigSettings => Required.Given(_settings, this);

    /// <summary>Hands the rig its numbers; its factory calls this once, before the rig wakes.</summary>
    public void Configure(CameraRigSettings settings)
    {
        _settings = settings;
        cameraSpeed = settings.FollowSpeed;
    }

    /// <summary>Snaps the camera onto the follow target (no easing).</summary>
    public void FocusOnPlayer()
    {
        if (cameraSettings >= 0 && cameraSettings < settings.Count)
        {
            cameraOffset = settings[cameraSettings].offset;
            transform.eulerAngles = settings[cameraSettings].angle;
        }

        followPoint = null;
        if (player != null)
        {
            FitLens();
            transform.position = FollowPosition(player);
        }
    }

    // True from a focus move until its return to the player; a focus begun meanwhile keeps the speed to return to.
    private bool _focusing;

    // The lens on the same object, found on first use (a bare rig without one follows exactly as configured).
    private Camera? _lens;

    /// <summary>
    /// Follows another object for a few seconds, faster than usual, then returns to the player at the speed it had
    /// before the first of any overlapping focus moves.
    /// </summary>
    public void Focus(Transform target, float seconds)
    {
        if (!_focusing)
        {
            oldCameraSpeed = cameraSpeed;
        }

        _focusing = true;
        cameraSpeed = scene.screen.reducedMotion ? rigSettings.ReducedFocusSpeed : rigSettings.FocusSpeed;
        oldTarget = player;
        player = target;
        StopAllCoroutines();
        if (introPlaying)
        {
            EndIntro();
        }

        StartCoroutine(ReturnToPlayer(seconds));
    }

    /// <summary>Kept for the upgrade panels, which call it when they open; the camera does nothing special then.</summary>
    public void FocusOnPlayerUpgrade()
    {
    }

    /// <summary>Sets the follow target.</summary>
    public void SetOldPlayer(Transform target) => player = target;

    /// <inheritdoc/>
    protected override void Start()
    {
        Time.timeScale = 1f;
        _ = rigSettings; // a rig made without its factory stops here, by name

        FocusOnPlayer();

        // The sweep introduces a new mall: a game whose player has already walked (a loaded save) starts on the player.
        bool fresh = TutorialHandler.In(scene) is not { moved: true };
        if (cinematicPoints.Count > 0 && fresh)
        {
            introPlaying = true;
            StartCoroutine(Cinematic());
        }
    }

    /// <summary>Whether the introductory sweep is playing (any press, a step, or a focus move ends it).</summary>
    public bool introPlaying { get; private set; }

    /// <summary>Ends the introductory sweep at once and puts the camera back on the player.</summary>
    public void SkipIntro()
    {
        if (!introPlaying)
        {
            return;
        }

        StopAllCoroutines();
        EndIntro();
        FocusOnPlayer();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (introPlaying && (scene.input.anyPressed || scene.input.joystick != Vector2.Zero))
        {
            SkipIntro();
        }
    }

    private void EndIntro()
    {
        introPlaying = false;
        transform.DOKill();
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (player == null || !player.gameObject.IsAlive)
        {
            return;
        }

        FitLens();
        if (introPlaying)
        {
            // The sweep's glides place the camera; a catch-up pulling towards the player would bend them.
            return;
        }

        Vector3 p = transform.position;
        if (!upgrade)
        {
            if (_focusing && FramedFocus() is Vector3 framed)
            {
                // While a focus lasts the camera keeps the player and shows the target beside them, easing there
                // without a dead zone so the target is never left just outside the free part of the screen.
                followPoint = framed;
            }
            else
            {
                Vector3 desired = FollowPosition(player);
                float deadZone = rigSettings.CatchUpDistance;
                if (MathF.Abs(p.Z - desired.Z) > deadZone || MathF.Abs(p.X - desired.X) > deadZone)
                {
                    followPoint = desired;
                }
            }
        }

        if (followPoint is Vector3 aim)
        {
            float t = Math.Clamp(cameraSpeed * Time.deltaTime, 0f, 1f);
            transform.position = p + (aim - p) * t;
        }
    }

    /// <summary>
    /// The camera position of a focus move: the view that follows the player, shifted only as far as needed for the
    /// focus target (and the arrow over it) to show where the HUD leaves the screen free. Null without a lens or a player
    /// (the plain follow of the target then applies).
    /// </summary>
    private Vector3? FramedFocus()
    {
        Camera? lens = Lens();
        Transform? character = StickmanController.In(scene)?.transform;
        if (lens == null || player == null || character == null || scene.screen.width <= 0 || scene.screen.height <= 0)
        {
            return null;
        }

        RectF free = HudFreeArea.Of(scene.screen, hudCovers);
        var view = new ViewPose(FollowPosition(character), transform.rotation, lens.fieldOfView, scene.screen.width, scene.screen.height);
        Vector3 target = player.position;
        if (focusHeadroom > 0f && view.Project(target, out Vector2 foot) && view.Project(target + new Vector3(0f, focusHeadroom, 0f), out Vector2 head))
        {
            // What floats over the target must fit too: the ground point goes no higher than the headroom's height below the top.
            float rise = Math.Clamp(foot.Y - head.Y, 0f, free.height * 0.5f);
            free = free with { y = free.y + rise, height = free.height - rise };
        }

        return GuideFraming.Frame(target, view, free);
    }

    /// <summary>
    /// Where the camera stands to follow <paramref name="followed"/>: at the offset from it, held back from the mall's far
    /// edge when a lens and an edge are set, so a tall view shows floor rather than sky (the followed object stays in view).
    /// </summary>
    private Vector3 FollowPosition(Transform followed)
    {
        Vector3 at = followed.position + cameraOffset;
        Camera? lens = Lens();
        if (lens == null || float.IsPositiveInfinity(northEdge) || scene.screen.width <= 0 || scene.screen.height <= 0)
        {
            return at;
        }

        float edge = followed.position.Z > northEdge ? farNorthEdge : northEdge;
        var view = new ViewPose(at, transform.rotation, lens.fieldOfView, scene.screen.width, scene.screen.height);
        return ViewFit.HoldBack(view, edge, followed.position, HudFreeArea.Of(scene.screen, hudCovers));
    }

    /// <summary>Keeps the field of view suited to the window's shape (see <see cref="ViewFit"/>).</summary>
    private void FitLens()
    {
        Camera? lens = Lens();
        if (lens != null && scene.screen.height > 0)
        {
            lens.fieldOfView = ViewFit.FieldOfView(rigSettings.FieldOfView, (float)scene.screen.width / scene.screen.height);
        }
    }

    private Camera? Lens() => _lens ??= GetComponent<Camera>();

    private IEnumerator ReturnToPlayer(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        player = StickmanController.Of(scene).transform;
        cameraSpeed = oldCameraSpeed;
        _focusing = false;
    }

    private IEnumerator Cinematic()
    {
        while (cinematicIndex < cinematicPoints.Count)
        {
            CinematicPoint step = cinematicPoints[cinematicIndex];
            transform.DOKill();
            float glide = scene.screen.reducedMotion ? MathF.Min(step.moveSeconds, rigSettings.ReducedGlideSeconds) : step.moveSeconds;
            transform.DOMove(step.point, glide);
            yield return new WaitForSeconds(step.time);
            cinematicIndex++;
        }

        // The follow step takes over from where the sweep ends and glides back to the player.
        EndIntro();
    }
}
