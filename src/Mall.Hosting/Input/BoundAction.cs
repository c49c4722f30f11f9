namespace Mall.Hosting;

/// <summary>The things a player can put on a key of their choice.</summary>
public enum BoundAction
{
    /// <summary>Walk up the screen.</summary>
    WalkUp,

    /// <summary>Walk down the screen.</summary>
    WalkDown,

    /// <summary>Walk left.</summary>
    WalkLeft,

    /// <summary>Walk right.</summary>
    WalkRight,

    /// <summary>Open or close the pause menu.</summary>
    Pause,

    /// <summary>Save a screenshot.</summary>
    Screenshot,

    /// <summary>Switch full screen on or off.</summary>
    Fullscreen,

    /// <summary>Show or hide the frame-rate overlay.</summary>
    FrameOverlay,

    /// <summary>Open the shop directory.</summary>
    Directory,

    /// <summary>Point the guide arrow at the next purchase ("Show me" on the card by the wallet).</summary>
    ShowMe,

    /// <summary>Save a replay of the last ten minutes.</summary>
    SaveReplay,

    /// <summary>Open or close the mall report.</summary>
    Report,
}
