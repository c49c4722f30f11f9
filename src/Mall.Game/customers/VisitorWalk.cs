using System.Numerics;
using Mall.Game.Core;

namespace Mall.Game.Customers;

/// <summary>
/// A visitor's run-time state in one small record: where it is on its way (<see cref="state"/>, changed only by the
/// visitor's one state setter, see <see cref="VisitorStates"/>), what it chose, what it waits for and how it looks.
/// A visitor made or taken from its pool starts from <see cref="Start"/>.
/// </summary>
public readonly record struct VisitorWalk
{
    /// <summary>Where the visitor is on its way.</summary>
    public VisitorState state { get; init; }

    /// <summary>The assigned shop.</summary>
    public Shop? shop { get; init; }

    /// <summary>The chosen rack, table or tool.</summary>
    public ItemRack? rack { get; init; }

    /// <summary>The seat in use (café chair, tool seat, cinema seat), or null.</summary>
    public ChairScript? chair { get; init; }

    /// <summary>Ticks until the next try at the rack, or until the end of watching.</summary>
    public float gettingTimer { get; init; }

    /// <summary>Eating, training or changing: waiting for an animation event.</summary>
    public bool busy { get; init; }

    /// <summary>Riding out of an elevator; the walk animation plays meanwhile.</summary>
    public bool elevator { get; init; }

    /// <summary>The visitor got the heavy body shape at creation.</summary>
    public bool fat { get; init; }

    /// <summary>A VIP visitor: wears a crown and pays three times as much.</summary>
    public bool vip { get; init; }

    /// <summary>Where the visitor stood before mounting a gym tool.</summary>
    public Vector3 returnPosition { get; init; }

    /// <summary>Turned (or turning) to face what it stands at; cleared whenever it sets off again.</summary>
    public bool facing { get; init; }

    /// <summary>A cinema visitor has reached its seat and sits.</summary>
    public bool seated { get; init; }

    /// <summary>A visitor's state when it is made: idle, with its first try at a rack <paramref name="firstTryTicks"/> away.</summary>
    public static VisitorWalk Start(float firstTryTicks) => new() { state = VisitorState.IDLE, gettingTimer = firstTryTicks };
}
