using Mall.Engine.Core;

namespace Mall.Game.Core;

/// <summary>
/// A component type with one scene-wide instance, reached through <see cref="Instance"/>. The first
/// instance created wins; a later one removes its whole scene object at creation.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    /// <summary>
    /// The registered instance of the scene running a frame, a dispatch or its start-up on this thread (see
    /// <see cref="Of"/>). Code that holds a scene reaches the instance through <see cref="Of"/> instead.
    /// </summary>
    public static T Instance => Of(Scene.Current ?? throw new InvalidOperationException(
        $"{typeof(T).Name}.Instance was read while no scene runs a frame, a dispatch or its start-up on this thread; reach it through the game object or Scene.Dispatch."));

    /// <summary>Whether a live instance is registered in the running scene, without creating one.</summary>
    public static bool Exists => Scene.Current is { } scene && ExistsIn(scene);

    /// <summary>
    /// The registered instance of <paramref name="scene"/>. A missing instance is made only while the scene starts
    /// up (the builder and the save loader may reach a manager before its object wakes); once the scene runs, the
    /// lookup fails loudly rather than leaving a stray object behind. No part of the running game relies on
    /// creation on demand: the mall builds every manager, and code that treats a peer as optional asks <see cref="In"/>.
    /// </summary>
    public static T Of(Scene scene)
    {
        if (scene.TryGetSingleton(typeof(T), out Component registered) && registered.IsAlive)
        {
            return (T)registered;
        }

        T? found = scene.FindObjectOfType<T>();
        if (found == null)
        {
            if (!scene.startingUp)
            {
                throw new InvalidOperationException($"The scene has no {typeof(T).Name}; it is built with the mall, not made on first use.");
            }

            found = scene.CreateObject(typeof(T).Name).AddComponent<T>();
        }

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
    where T : SerializedSingleton<T>, new()
{
}
