using Mall.Engine.Core;

namespace Mall.Game.Customers;

/// <summary>A seat with an occupied flag: café chairs, gym tool seats, cinema seats.</summary>
public class ChairScript : Component
{
    /// <summary>Whether somebody sits here.</summary>
    public bool occupied;
}
