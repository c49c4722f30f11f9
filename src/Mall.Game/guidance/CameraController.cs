using System.Collections;
using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Maths;
using Mall.Engine.Tweening;
using Mall.Game.Core;

namespace Mall.Game.Guidance;

/// <summary>Follows the player with a dead zone and a smoothed catch-up, and makes short focus moves to other objects.</summary>
public sealed class CameraController : Singleton<CameraController>
{
    private const float FocusSpeed = 3.5f;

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

    /// <summary>The dead zone in world units.</summary>
    public float cameraCatchUpDistance = 2f;

    /// <summary>The catch-up rate per second.</summary>
    public float cameraSpeed = 1f;

    /// <summary>The rate restored when a focus move ends.</summary>
    public float oldCameraSpeed;

    /// <summary>The latched destination of the catch-up, or null before the first.</summary>
    public Vector3? followPoint;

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
            transform.position = player.position + cameraOffset;
        }
    }

    // True from a focus move until its return to the player; a focus begun meanwhile keeps the speed to return to.
    private bool _focusing;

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
        cameraSpeed = FocusSpeed;
        oldTarget = player;
        player = target;
        StopAllCoroutines();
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
        if (cinematicPoints.Count == 0)
        {
            FocusOnPlayer();
        }
        else
        {
            StartCoroutine(Cinematic());
        }
    }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (player == null || !player.gameObject.IsAlive)
        {
            return;
        }

        Vector3 p = transform.position;
        if (!upgrade)
        {
            Vector3 desired = player.position + cameraOffset;
            if (MathF.Abs(p.Z - desired.Z) > cameraCatchUpDistance || MathF.Abs(p.X - desired.X) > cameraCatchUpDistance)
            {
                followPoint = desired;
            }
        }

        if (followPoint is Vector3 aim)
        {
            float t = Math.Clamp(cameraSpeed * Time.deltaTime, 0f, 1f);
            transform.position = p + (aim - p) * t;
        }
    }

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
            transform.DOMove(step.point, 5f);
            yield return new WaitForSeconds(step.time);
            cinematicIndex++;
        }
    }
}
