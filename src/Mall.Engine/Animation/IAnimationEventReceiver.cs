namespace Mall.Engine.Animation;

/// <summary>
/// Implemented by components that react to the timed events of the animations on their own object
/// ("ChangeSuit", "Jumped", "Ate", ...).
/// </summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called when the playing state passes the moment of an event named <paramref name="name"/>.</summary>
    void OnAnimationEvent(string name);
}
