using Mall.Engine.Core;

namespace Mall.Engine.Tweening;

/// <summary>Runs the scene's tweens once a frame.</summary>
public sealed class TweenRunner
{
    private readonly Scene _scene;

    internal TweenRunner(Scene scene)
    {
        _scene = scene;
    }

    internal void Update(float seconds)
    {
        _ = _scene;
        _ = seconds;
    }

    internal void KillOwnedBy(Component owner)
    {
        _ = owner;
    }
}
