namespace Mall.Game.Monetisation;

/// <summary>What the ads manager tells its listeners about one advertisement.</summary>
public sealed class AdEventInfo
{
    /// <summary>Creates the record of one advertisement.</summary>
    public AdEventInfo(string placement, AdType adType, bool hasConnection, string result)
    {
        this.placement = placement;
        this.adType = adType;
        this.hasConnection = hasConnection;
        this.result = result;
    }

    /// <summary>The caller's placement, "banner" for the banner, "unknown" for a display error with nothing in flight.</summary>
    public string placement;

    /// <summary>The kind of advertisement.</summary>
    public AdType adType;

    /// <summary>Whether the last connectivity check found a connection.</summary>
    public bool hasConnection;

    /// <summary>"available", "not_available", "waited", "watched" or "canceled".</summary>
    public string result;
}
