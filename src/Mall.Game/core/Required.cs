using Mall.Engine.Core;

namespace Mall.Game.Core;

/// <summary>
/// The loud failure of a piece made without what its builder hands over: a component reads its settings (and the
/// parts its factory built) through <see cref="Given{T}"/>, so one made by hand instead of by its factory stops at
/// the first read with its name, rather than running on a number of its own.
/// </summary>
public static class Required
{
    /// <summary><paramref name="value"/>, or a failure naming <paramref name="owner"/> and what it is missing.</summary>
    public static T Given<T>(T? value, Component owner)
        where T : class =>
        value ?? throw new InvalidOperationException(
            owner.GetType().Name + " \"" + owner.name + "\" has no " + typeof(T).Name + ": make it with its builder's factory, which hands that over.");
}
