using Mall.Engine.Core;

namespace Mall.Engine.Audio;

/// <summary>The scene's audio sources and the device that plays them.</summary>
public sealed class AudioSystem
{
    private readonly Scene _scene;

    internal AudioSystem(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>The scene this system serves.</summary>
    public Scene Scene => _scene;
}
