using Mall.Engine.Core;

namespace Mall.Game.Customers;

/// <summary>A seat with an occupied flag: café chairs, gym tool seats, cinema seats.</summary>
public class ChairScript : Component
{
    /// <summary>Whether somebody sits here.</summary>
    public bool occupied;

    /// <inheritdoc/>
    protected override void Start()
    {
        Invoke(ClearOccupied, 0.1f);
    }

    // Nobody can be sitting in a seat when the mall opens, whatever a saved copy says.
    private void ClearOccupied() => occupied = false;
}
