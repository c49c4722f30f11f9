using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Mall.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the scene only calls the ones that do work.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Triggers = 8,
}

/// <summary>
/// The overridden hooks of a type: from the table made at compile time, else (a type the generated list cannot
/// name, such as a private class in a test) looked up once on the type and cached.
/// </summary>
internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks Of(Type type) =>
        ComponentHookTable.TryGet(type, out ComponentHooks listed) ? listed : Cache.GetOrAdd(type, Compute);

    /// <summary>The hooks found on the type itself, without the table.</summary>
    public static ComponentHooks Compute(Type type)
    {
        ComponentHooks h = ComponentHooks.None;
        if (Overrides(type, "Update"))
        {
            h |= ComponentHooks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            h |= ComponentHooks.LateUpdate;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            h |= ComponentHooks.FixedUpdate;
        }

        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit"))
        {
            h |= ComponentHooks.Triggers;
        }

        return h;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The game's assemblies are kept whole (TrimmerRootAssembly), so every hook method is there.")]
    private static bool Overrides(Type type, string method)
    {
        MethodInfo? m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
