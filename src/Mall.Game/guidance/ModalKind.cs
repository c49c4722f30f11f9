namespace Mall.Game.Guidance;

/// <summary>Everything that takes the middle of the screen (or, for the worker window, a corner of it) for a while.</summary>
public enum ModalKind
{
    /// <summary>The offer popup (every 45 s, at start, a zone the wallet cannot pay, the free VIP gift).</summary>
    OfferPopup,

    /// <summary>The rating prompt, once, after a VIP visitor pays.</summary>
    RatePrompt,

    /// <summary>The ten-second free-worker window at the screen's edge, after an extension is bought.</summary>
    WorkerWindow,

    /// <summary>A shop's staff panel, opened by standing on its staff circle.</summary>
    StaffPanel,

    /// <summary>The mall directory (M or the HUD's Shops button).</summary>
    Directory,

    /// <summary>The settings screen (the HUD's Settings button, or Esc → Settings).</summary>
    Settings,

    /// <summary>The simulated advertisement's full-screen card, while an ad plays.</summary>
    AdCard,

    /// <summary>The pause menu (Esc).</summary>
    PauseMenu,

    /// <summary>The mall report (its key, the HUD's Report button, or Esc → Mall report).</summary>
    Report,
}

/// <summary>What happens to a modal that asks to open.</summary>
public enum ModalAnswer
{
    /// <summary>It opens now, over whatever is up.</summary>
    Open,

    /// <summary>It waits its turn and opens once what is up has closed.</summary>
    Wait,

    /// <summary>It does not open at all (a key that does nothing while something else is up).</summary>
    Drop,

    /// <summary>What is up closes, and it opens in its place.</summary>
    Replace,
}
