namespace Mall.Game.Customers;

/// <summary>Where a visitor is on its way through the mall.</summary>
public enum VisitorState
{
    /// <summary>Just created and riding in, or paying at a gym tool.</summary>
    IDLE = 0,

    /// <summary>Walking to a rack's queue place, a café seat or a gym tool.</summary>
    GETITEM = 1,

    /// <summary>At the rack, seat or tool, waiting to take a good.</summary>
    GETTING = 2,

    /// <summary>In a checkout queue; also while changing outfit or getting off a gym tool.</summary>
    QUEUE = 3,

    /// <summary>Walking to the exit; removed on arrival.</summary>
    LEAVING = 4,

    /// <summary>Walking to or sitting in a cinema seat.</summary>
    WATCHING = 5,
}
