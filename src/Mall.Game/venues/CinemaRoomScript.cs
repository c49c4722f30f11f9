using Mall.Engine.Core;
using Mall.Game.Customers;

namespace Mall.Game.Venues;

/// <summary>A cinema room of the popcorn shop.</summary>
public class CinemaRoomScript : Component
{
    /// <summary>Whether the room has been opened.</summary>
    public bool unlocked;

    /// <summary>The room's seats.</summary>
    public List<ChairScript> chairs = new();

    /// <summary>Re-evaluates whether the room is open for visitors.</summary>
    public virtual void CheckUnlocked()
    {
    }
}
