using Mall.Engine.Core;

namespace Mall.Engine.Rendering;

/// <summary>Advances the scene's particle effects.</summary>
public sealed class EffectSystem
{
    private readonly Scene _scene;

    internal EffectSystem(Scene scene)
    {
        _scene = scene;
    }

    internal void Update(float seconds)
    {
        _ = _scene;
        _ = seconds;
    }
}
