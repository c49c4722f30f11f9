using Mall.Engine.Core;

namespace Mall.Engine.Physics;

/// <summary>Colliders, trigger contacts and casts of one scene.</summary>
public sealed class PhysicsWorld
{
    private readonly Scene _scene;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
    }

    internal void Step(float seconds)
    {
        _ = _scene;
        _ = seconds;
    }
}
