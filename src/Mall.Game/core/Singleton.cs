using Mall.Engine.Core;

namespace Mall.Game.Core;

/// <summary>
/// A component type with one scene-wide instance, reached through <see cref="Instance"/>. The first
/// instance created wins; a later one removes its whole scene object at creation.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>, new()
{
    /// <summary>The registered instance of the running scene, found or created on demand.</summary>
    public static T Instance
    {
        get
        {
            Scene scene = Scene.Current ?? throw new InvalidOperationException("No scene is running on this thread.");
            if (scene.TryGetSingleton(typeof(T), out Component registered) && registered.IsAlive)
            {
                return (T)registered;
            }

            T? found = scene.FindObjectOfType<T>();
            if (found == null)
            {
                found = scene.CreateObject(typeof(T).Name).AddComponent<T>();
            }

            scene.SetSingleton(typeof(T), found);
            return found;
        }
    }

    /// <summary>Whether a live instance is registered in the running scene, without creating one.</summary>
    public static bool Exists =>
        Scene.Current is { } scene && scene.TryGetSingleton(typeof(T), out Component c) && c.IsAlive;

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
