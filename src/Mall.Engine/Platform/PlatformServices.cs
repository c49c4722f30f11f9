namespace Mall.Engine.Platform;

/// <summary>
/// The services a scene reaches outside itself. The host fills them in; <see cref="Headless"/> gives
/// harmless in-memory versions for tests and headless runs.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>Where log lines go.</summary>
    public ILog log { get; init; } = new MemoryLog();

    /// <summary>The key-value preference store.</summary>
    public IPreferences preferences { get; init; } = new MemoryPreferences();

    /// <summary>The component save facility.</summary>
    public ISaveFacility save { get; init; } = new CountingSaveFacility();

    /// <summary>Vibration presets.</summary>
    public IHaptics haptics { get; init; } = new RecordingHaptics();

    /// <summary>The advertisement mediation service.</summary>
    public IAdMediation ads { get; init; } = new SimulatedAdMediation();

    /// <summary>The analytics service.</summary>
    public IAnalytics analytics { get; init; } = new MemoryAnalytics();

    /// <summary>Header-only web requests.</summary>
    public IWebRequests web { get; init; } = new OfflineWebRequests();

    /// <summary>Opening a web page (the store page); a window host puts in the real browser once it knows the run is interactive.</summary>
    public IPageOpener pages { get; set; } = new RecordingPageOpener();

    /// <summary>The host's settings screen, or null when the game's own settings panel is the one to show.</summary>
    public ISettingsScreen? settingsScreen { get; set; }

    /// <summary>The host's mall report screen, or null when the host shows none (a run without a window).</summary>
    public IReportScreen? reportScreen { get; set; }

    /// <summary>In-memory services for tests and headless runs.</summary>
    public static PlatformServices Headless() => new();
}
