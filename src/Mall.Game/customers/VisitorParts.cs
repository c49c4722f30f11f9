using Mall.Engine.Core;
using Mall.Engine.Rendering;

namespace Mall.Game.Customers;

/// <summary>
/// What a visitor's factory builds onto it and hands over: its body and the looks it shows and hides, the bursts it
/// plays, the templates it makes, and the exit it walks to. Lists indexed by shop kind, rack fill, animal or tool
/// number may hold null where nothing is shown.
/// </summary>
public sealed record VisitorParts
{
    /// <summary>The body; blend shape 0 is fatness, 1 is muscle.</summary>
    public required SkinnedMeshRenderer MR { get; init; }

    /// <summary>Where a taken good is held (tables put the donut there).</summary>
    public required Transform hand { get; init; }

    /// <summary>The point visitors leave by (the exit).</summary>
    public required Transform exit { get; init; }

    /// <summary>Template of one money pile.</summary>
    public required Template money { get; init; }

    /// <summary>What the visitor carries after buying, by shop kind.</summary>
    public required IReadOnlyList<GameObject?> itemsToShow { get; init; }

    /// <summary>The carried cage of a zoo visitor, by the rack's animal type.</summary>
    public required IReadOnlyList<GameObject?> zooCages { get; init; }

    /// <summary>Outfits of the costume shop, by the rack's fill after taking a good.</summary>
    public required IReadOnlyList<GameObject?> costumes { get; init; }

    /// <summary>Outfits of the pharmacy, by the rack's fill after taking a good.</summary>
    public required IReadOnlyList<GameObject?> drugCostumes { get; init; }

    /// <summary>Body materials of the pharmacy, by the rack's fill after taking a good.</summary>
    public required IReadOnlyList<Material?> drugMaterials { get; init; }

    /// <summary>Gym equipment held while training, by the tool's number.</summary>
    public required IReadOnlyList<GameObject?> trainingTools { get; init; }

    /// <summary>Shown only on VIP visitors.</summary>
    public required GameObject vipCrown { get; init; }

    /// <summary>The VIP outfit, shown only on VIP visitors.</summary>
    public required SkinnedMeshRenderer vipCostume { get; init; }

    /// <summary>Made on the visitor after it changed its outfit; every burst made on it takes this one's rotation.</summary>
    public required Template dressEffect { get; init; }

    /// <summary>Made on the visitor after it ate.</summary>
    public required Template foodEffect { get; init; }

    /// <summary>Made on the visitor after it trained.</summary>
    public required Template strongEffect { get; init; }

    /// <summary>Played when the cinema film is off.</summary>
    public required ParticleEffect angryEffect { get; init; }

    /// <summary>One of these plays while training.</summary>
    public required IReadOnlyList<ParticleEffect> trainingEffects { get; init; }

    /// <summary>One of these plays on reaching a stocked zoo rack.</summary>
    public required IReadOnlyList<ParticleEffect> cuteEffects { get; init; }

    /// <summary>One of these plays when the visitor starts to pay.</summary>
    public required IReadOnlyList<ParticleEffect> happyEffects { get; init; }
}
