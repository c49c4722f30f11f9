using Mall.Engine.Core;

namespace Mall.Engine.Navigation;

/// <summary>Walkable data of one scene and the agents that move on it.</summary>
public sealed class NavigationWorld
{
    private readonly Scene _scene;

    internal NavigationWorld(Scene scene)
    {
        _scene = scene;
    }

    internal void Update(float seconds)
    {
        _ = _scene;
        _ = seconds;
    }
}
