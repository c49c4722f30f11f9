using Mall.Game.Core;

namespace Mall.Game.Customers;

/// <summary>Which animation a visitor plays, by its shop's kind, its state and its body: rules only, the visitor plays them.</summary>
public static class VisitorAnimations
{
    /// <summary>The walk of a slim or a heavy visitor.</summary>
    public static string Walk(bool fat) => fat ? "WalkFat" : "Walk";

    /// <summary>The stand of a slim or a heavy visitor.</summary>
    public static string Idle(bool fat) => fat ? "IdleFat" : "Idle";

    /// <summary>
    /// What a visitor plays while it waits (at a rack, in a queue, in a seat); null while it is busy, when its eating,
    /// training or changing animation runs on. An elevator rider walks on the spot.
    /// </summary>
    public static string? Waiting(in VisitorWalk walk)
    {
        if (walk.elevator)
        {
            return Walk(walk.fat);
        }

        if (walk.busy)
        {
            return null;
        }

        return walk.shop?.type switch
        {
            ShopType.POPCORN => walk.state == VisitorState.QUEUE ? Idle(walk.fat) : "Sit",
            ShopType.COFFEE => "Sit",
            ShopType.ZOO or ShopType.ELECTRONICS => walk.state == VisitorState.GETTING ? Idle(walk.fat) : "carry2",
            _ => Idle(walk.fat),
        };
    }

    /// <summary>The walk to the exit: a café visitor with its bag, zoo and electronics visitors carrying their purchase.</summary>
    public static string Leaving(in VisitorWalk walk) => walk.shop?.type switch
    {
        ShopType.COFFEE => "WalkBag",
        ShopType.ZOO or ShopType.ELECTRONICS => "carry_walk",
        _ => Walk(walk.fat),
    };

    /// <summary>The walk to a checkout queue place, carrying what was bought.</summary>
    public static string ToQueue(ShopType type) => type is ShopType.ZOO or ShopType.ELECTRONICS ? "carry_walk" : "WalkBag";
}
