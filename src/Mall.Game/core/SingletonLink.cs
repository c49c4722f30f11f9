using Mall.Engine.Core;

namespace Mall.Game.Core;

/// <summary>
/// A component's kept link to a scene-wide instance, for code that reaches it every frame: the first use looks it up
/// as <see cref="Singleton{T}.Of"/> does, later uses only check that it is still alive. A live instance stays the
/// registered one (a newer one is registered only once the old one is gone), so the link finds what the lookup would.
/// Held in a field that is not read-only, so a use can keep what it found.
/// </summary>
public struct SingletonLink<T>
    where T : Singleton<T>
{
    private T? _instance;

    /// <summary>The instance of <paramref name="scene"/>, as <see cref="Singleton{T}.Of"/> gives it.</summary>
    public T Of(Scene scene)
    {
        T? kept = _instance;
        if (kept != null && kept.IsAlive)
        {
            return kept;
        }

        return _instance = Singleton<T>.Of(scene);
    }

    /// <summary>The live instance of <paramref name="scene"/> or null, as <see cref="Singleton{T}.In"/> gives it.</summary>
    public T? In(Scene scene)
    {
        T? kept = _instance;
        if (kept != null && kept.IsAlive)
        {
            return kept;
        }

        return _instance = Singleton<T>.In(scene);
    }
}
