using Mall.Engine.Core;

namespace Mall.Game.Venues;

/// <summary>A trash bin that takes unwanted goods from the player.</summary>
public class TrashbinScript : Component
{
}
