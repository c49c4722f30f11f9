using Mall.Engine.Platform;

namespace Mall.Game.Hosting;

/// <summary>
/// The platform services of one session, kept in the data folder when there is one (log, analytics) and in memory
/// otherwise. Hosts add what only they can give (haptics, ads); <see cref="Dispose"/> writes out what is buffered.
/// </summary>
public sealed class SessionServices : IDisposable
{
    /// <summary>Name of the log file in the data folder.</summary>
    public const string LogFileName = "mall-keeper.log";

    /// <summary>Name of the analytics file in the data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    private readonly FileLog _log;
    private readonly FileAnalytics? _analytics;

    /// <summary>
    /// Builds the services for a data folder (null: in memory), echoing log lines to <paramref name="console"/>. Without a
    /// <paramref name="save"/> facility the session counts save requests and stores nothing.
    /// </summary>
    public SessionServices(string? dataDir, TextWriter? console, IHaptics? haptics = null, IAdMediation? ads = null, ISaveFacility? save = null)
    {
        this.dataDir = dataDir;
        _log = new FileLog(dataDir == null ? null : Path.Combine(dataDir, LogFileName), console);
        IAnalytics analytics;
        IPreferences preferences;
        if (dataDir != null)
        {
            _analytics = new FileAnalytics(dataDir, _log, AnalyticsFileName);
            analytics = _analytics;
            preferences = new FilePreferences(dataDir, _log);
        }
        else
        {
            analytics = new MemoryAnalytics();
            preferences = new MemoryPreferences();
        }

        services = new PlatformServices
        {
            log = _log,
            preferences = preferences,
            save = save ?? new CountingSaveFacility(),
            haptics = haptics ?? new RecordingHaptics(),
            ads = ads ?? new SimulatedAdMediation(),
            analytics = analytics,
        };
    }

    /// <summary>The folder the session keeps its files in, or null in memory.</summary>
    public string? dataDir { get; }

    /// <summary>The services to hand to the game.</summary>
    public PlatformServices services { get; }

    /// <summary>The session's log.</summary>
    public ILog log => _log;

    /// <inheritdoc/>
    public void Dispose()
    {
        services.preferences.Save();
        _analytics?.Dispose();
        _log.Dispose();
    }
}
