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

/// <summary>
/// The visitor's state machine in one table: every change of <see cref="VisitorWalk.state"/> goes through
/// <see cref="VisitorScript"/>'s one setter, which checks it here; a change the table does not list is written to
/// the log (the visitor carries on), so a new path that breaks the machine shows in every test run.
/// </summary>
public static class VisitorStates
{
    /// <summary>Whether a visitor may go from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool Allows(VisitorState from, VisitorState to) => (from, to) switch
    {
        // Activate: a plain rack, a café seat or a gym tool; the cinema's ticket queue; or no shop, desk or rack at all.
        (VisitorState.IDLE, VisitorState.GETITEM or VisitorState.QUEUE or VisitorState.LEAVING) => true,

        // Arrived at the rack place, seat or tool.
        (VisitorState.GETITEM, VisitorState.GETTING) => true,

        // Another rack when this one is empty, a seat come free, or the rack's queue laid out again.
        (VisitorState.GETITEM or VisitorState.GETTING, VisitorState.GETITEM) => true,

        // A good taken from a plain rack, or off the gym tool; a shop with no till sends its visitor home.
        (VisitorState.GETTING, VisitorState.QUEUE or VisitorState.LEAVING) => true,

        // A gym visitor's jump for joy is over: it pays at the tool.
        (VisitorState.QUEUE, VisitorState.IDLE) => true,

        // Paid (café visitors pay from their seat, gym visitors from IDLE): home, or to a cinema seat.
        (VisitorState.QUEUE or VisitorState.IDLE or VisitorState.GETTING, VisitorState.LEAVING or VisitorState.WATCHING) => true,

        // The film is over and the room works.
        (VisitorState.WATCHING, VisitorState.LEAVING) => true,
        _ => false,
    };
}
