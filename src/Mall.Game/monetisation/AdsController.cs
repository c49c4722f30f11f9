using Mall.Game.Core;

namespace Mall.Game.Monetisation;

/// <summary>The rewarded-offer controller.</summary>
public sealed class AdsController : Singleton<AdsController>
{
    /// <summary>VIP visitors still to come from a watched offer.</summary>
    public int vipCount;
}
