using System.Collections.Concurrent;
using System.ComponentModel;

namespace Mall.Engine.Core;

/// <summary>
/// The hooks each component type overrides, listed at compile time: every assembly that declares components registers
/// its list when it loads (generated code), so attaching a component never searches its type's methods.
/// </summary>
public static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, int> Listed = new();

    /// <summary>Registers a type's hooks as bits: 1 Update, 2 LateUpdate, 4 FixedUpdate, 8 any trigger hook. Called by generated code.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type type, int hooks) => Listed[type] = hooks;

    /// <summary>Whether the type was listed at compile time, and its hook bits if so.</summary>
    internal static bool TryGet(Type type, out ComponentHooks hooks)
    {
        bool found = Listed.TryGetValue(type, out int bits);
        hooks = (ComponentHooks)bits;
        return found;
    }
}
