namespace Mall.Game.Monetisation;

/// <summary>What an offer of the popup or a side button grants; the numbers are the ones its earlier data has.</summary>
public enum OfferKind
{
    /// <summary>A wave of VIP visitors, who pay triple.</summary>
    Vip = 0,

    /// <summary>A crowd of extra visitors.</summary>
    Crowd = 1,

    /// <summary>The zone or object the wallet cannot pay, built for free.</summary>
    Build = 2,

    /// <summary>The cart helper that collects the money (or more time for it).</summary>
    Cart = 3,
}

/// <summary>What a hiring panel's ad button grants.</summary>
public enum StaffOfferKind
{
    /// <summary>A cashier for the panel's shop.</summary>
    Cashier = 0,

    /// <summary>A worker for the panel's shop.</summary>
    Worker = 1,

    /// <summary>The next level for the panel's workers.</summary>
    Upgrade = 2,

    /// <summary>The cart helper (or more time for it).</summary>
    Cart = 3,
}
