using Mall.Engine.Core;

namespace Mall.Game.Core;

/// <summary>
/// A component type with one scene-wide instance, reached through <see cref="Of"/> with the scene in hand. The first
/// instance created wins; a later one removes its whole scene object at creation.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    /// <summary>
    /// The instance of <paramref name="scene"/>: the registered one (a type-identity lookup, cheap enough for every
    /// frame), else, while the mall is being built and nothing has woken yet, the one its builder added. A scene
    /// without one is a fault of its builder and fails loudly; nothing is made on demand. Code that treats a peer as
    /// optional asks <see cref="In"/>.
    /// </summary>
    public static T Of(Scene scene)
    {
        if (scene.TryGetSingleton(typeof(T), out Component registered) && registered.IsAlive)
        {
            return (T)registered;
        }

        T found = scene.FindObjectOfType<T>()
            ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}; it is built with the mall, not made on first use.");
        scene.SetSingleton(typeof(T), found);
        return found;
    }

    /// <summary>The registered live instance of <paramref name="scene"/>, or null; never creates one.</summary>
    public static T? In(Scene scene) =>
        scene.TryGetSingleton(typeof(T), out Component c) && c.IsAlive ? (T)c : null;

    /// <summary>Whether <paramref name="scene"/> has a live registered instance.</summary>
    public static bool ExistsIn(Scene scene) => In(scene) != null;

    /// <summary>Registration: the first instance is stored; any other removes its own scene object.</summary>
    protected override void Awake()
    {
        if (scene.TryGetSingleton(typeof(T), out Component registered) && registered.IsAlive)
        {
            // Found already (the accessor may have stored this very component): keep the registered one.
            if (registered != this)
            {
                scene.Destroy(gameObject);
            }

            return;
        }

        scene.SetSingleton(typeof(T), this);
    }
}

/// <summary>A singleton whose scene configuration is richer than plain fields; behaves exactly like <see cref="Singleton{T}"/>.</summary>
public abstract class SerializedSingleton<T> : Singleton<T>
    where T : SerializedSingleton<T>
{
}
