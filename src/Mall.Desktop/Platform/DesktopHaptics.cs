using System.Numerics;
using Mall.Engine.Core;
using Mall.Engine.Platform;
using Mall.Engine.Rendering;

namespace Mall.Desktop.Platform;

/// <summary>
/// A desktop has no vibration motor, so a haptic pattern shakes the camera instead: a soft tap a little, a success
/// more. The shake is a view offset only; game logic never sees it.
/// </summary>
internal sealed class DesktopHaptics : IHaptics
{
    private float _amplitude;
    private float _duration;
    private float _left;

    // The shake's own source: it runs per drawn frame, and a draw from the scene's would make what the game shows
    // (visitors' looks, effects) depend on the frame rate, so a replay would show a different mall.
    private readonly GameRandom _shake = new(1);

    /// <inheritdoc/>
    public void Play(HapticPreset preset)
    {
        (float amplitude, float duration) = preset == HapticPreset.Success ? (0.15f, 0.3f) : (0.06f, 0.15f);

        // A weaker tap during a stronger shake does not cut it short.
        if (_left > 0f && _amplitude * (_left / _duration) > amplitude)
        {
            return;
        }

        _amplitude = amplitude;
        _duration = duration;
        _left = duration;
    }

    /// <summary>Moves the camera's view offset for this frame; <paramref name="seconds"/> is the frame's real duration.</summary>
    public void Update(Scene scene, float seconds)
    {
        Camera? cam = scene.screen.camera;
        if (cam == null)
        {
            return;
        }

        if (_left <= 0f)
        {
            cam.shakeOffset = Vector3.Zero;
            return;
        }

        _left = MathF.Max(0f, _left - seconds);
        float strength = _amplitude * (_left / _duration);
        GameRandom r = _shake;
        Vector3 offset = new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f)) * strength;
        cam.shakeOffset = scene.screen.reducedMotion ? Vector3.Zero : offset;
    }
}
