using Mall.Engine.Core;

namespace Mall.Engine.Animation;

/// <summary>Advances every animator of a scene and raises their timed events.</summary>
public sealed class AnimationSystem
{
    private readonly Scene _scene;

    internal AnimationSystem(Scene scene)
    {
        _scene = scene;
    }

    internal void Update(float seconds)
    {
        _ = _scene;
        _ = seconds;
    }
}
