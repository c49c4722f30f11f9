using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;
using Mall.Engine.Tweening;
using Mall.Game.Guidance;

namespace Mall.Game.Construction;

/// <summary>The looks every purchase zone shares: flying money, confetti, haptics and the camera shake of a big purchase.</summary>
public static class ZoneEffects
{
    /// <summary>Name of the float property of a zone's floor material that says how much of the square is filled (0..1).</summary>
    public const string Frac = "_Frac";

    /// <summary>How long a flying money model takes from the character to the zone.</summary>
    public const float MoneyFlight = 0.75f;

    /// <summary>Height of the money model's hop on its way into the zone.</summary>
    public const float MoneyJump = 3f;

    /// <summary>Scale the money model shrinks to while it flies.</summary>
    public const float MoneyEndScale = 0.75f;

    /// <summary>Seconds a confetti burst is kept before its object is removed (its pieces have landed by then).</summary>
    public const float ConfettiLifetime = 3f;

    /// <summary>Name of the helper object whose shaken position is copied into the camera's shake offset.</summary>
    public const string ShakeProbeName = "Camera Shake";

    /// <summary>Plays a vibration preset when the player has vibration on.</summary>
    public static void Haptic(Scene scene, HapticPreset preset)
    {
        if (AudioController.Of(scene).HasHaptic())
        {
            scene.services.haptics.Play(preset);
        }
    }

    /// <summary>Sends one money model from a point 1 unit above <paramref name="from"/> into the zone at <paramref name="to"/>.</summary>
    public static void SpawnMoney(Scene scene, Template? money, Transform from, Vector3 to)
    {
        if (money == null)
        {
            return;
        }

        GameObject go = scene.Instantiate(money, from.position + Vector3.UnitY, Quaternion.Identity);
        // Three quarters of the model's own size (a note-shaped model keeps its shape).
        go.transform.DOScale(money.scale * MoneyEndScale, MoneyFlight);
        go.transform.DOJump(to, MoneyJump, 1, MoneyFlight).OnComplete(() => scene.Destroy(go));
    }

    /// <summary>Spawns a confetti burst at a zone's position and rotation; it removes itself once it has settled.</summary>
    public static void SpawnConfetti(Scene scene, Template? confetti, Transform at)
    {
        if (confetti == null)
        {
            return;
        }

        GameObject go = scene.Instantiate(confetti, at.position, at.rotation);
        scene.Destroy(go, ConfettiLifetime);
    }

    /// <summary>
    /// Shakes the main camera's view for a big purchase (0.25 s, strength 0.5, vibrato 10, randomness 90°, fading out).
    /// The camera rig sets its own position every frame, so the shake goes into the camera's shake offset instead:
    /// a helper object's position (<paramref name="probe"/>, handed to the zone by its kit) is shaken and copied
    /// across on every tween step.
    /// </summary>
    public static void ShakeCamera(Scene scene, Transform? probe)
    {
        Camera? cam = scene.screen.camera ?? scene.FindObjectOfType<Camera>();
        if (cam == null || probe == null)
        {
            return;
        }

        probe.DOKill();
        probe.localPosition = Vector3.Zero;
        probe.DOShakePosition(0.25f, 0.5f, vibrato: 10, randomness: 90f, snapping: false, fadeOut: true)
            .OnUpdate(() => cam.shakeOffset = scene.screen.reducedMotion ? Vector3.Zero : probe.localPosition)
            .OnComplete(() => cam.shakeOffset = Vector3.Zero);
    }
}

/// <summary>Keeps a zone's floor fill ("_Frac") and tweens it, without making new delegates for every unit paid.</summary>
public sealed class FloorFill
{
    private readonly Scene _scene;
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private Tween _running;

    /// <summary>Drives the fill of one zone's own material.</summary>
    public FloorFill(Scene scene, Material material)
    {
        _scene = scene;
        this.material = material;
        _get = () => material.GetFloat(ZoneEffects.Frac);
        _set = v => material.SetFloat(ZoneEffects.Frac, v);
    }

    /// <summary>The material drawn on the zone's square.</summary>
    public Material material { get; }

    /// <summary>The fill now (0..1).</summary>
    public float value => material.GetFloat(ZoneEffects.Frac);

    /// <summary>Sets the fill at once.</summary>
    public void Set(float frac)
    {
        _running.Kill();
        material.SetFloat(ZoneEffects.Frac, frac);
    }

    /// <summary>Tweens the fill to a value; a newer tween replaces one still running, starting from where it got to.</summary>
    public void TweenTo(float frac, float seconds)
    {
        // Ending the one running tween through its handle, not by searching every tween for the material: a big
        // step pays dozens of units in one frame while thousands of money tweens are in flight.
        _running.Kill();
        _running = _scene.tweens.To(material, _get, _set, frac, seconds);
    }
}
