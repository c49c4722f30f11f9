using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Game.Persistence;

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
    /// Builds the services for a data folder (null: in memory), echoing log lines to <paramref name="console"/> (only
    /// warnings with <paramref name="consoleWarningsOnly"/>). With a data folder the game is saved in it
    /// (<see cref="FileSaveStore"/>); <paramref name="newGame"/> first sets an existing save aside. Without a folder and
    /// without a <paramref name="save"/> facility the session counts save requests and stores nothing.
    /// </summary>
    public SessionServices(string? dataDir, TextWriter? console, IHaptics? haptics = null, IAdMediation? ads = null, ISaveFacility? save = null, bool newGame = false, bool consoleWarningsOnly = false)
    {
        this.dataDir = dataDir;
        _log = new FileLog(dataDir == null ? null : Path.Combine(dataDir, LogFileName), console) { consoleWarningsOnly = consoleWarningsOnly };
        string? keptForNewGame = null;
        if (save == null && dataDir != null)
        {
            saveFacility = new ComponentSaveFacility(GameSaveSchema.Create(), new FileSaveStore(dataDir), _log);
            save = saveFacility;
            if (newGame)
            {
                keptForNewGame = saveFacility.SetAside("new-game");
            }
        }
        else
        {
            saveFacility = save as ComponentSaveFacility;
        }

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

        // A new game is a first game: the old one's progress preferences go with its save.
        if (newGame)
        {
            ProgressPreferences.SetAside(preferences, dataDir, keptForNewGame, "new-game", _log);
        }
    }

    /// <summary>The folder the session keeps its files in, or null in memory.</summary>
    public string? dataDir { get; }

    /// <summary>The services to hand to the game.</summary>
    public PlatformServices services { get; }

    /// <summary>The file-backed save facility of the session, or null when nothing is saved.</summary>
    public ComponentSaveFacility? saveFacility { get; }

    /// <summary>What the player should be told about the save at start (it could not be read), or null.</summary>
    public string? saveNotice => saveFacility?.notice;

    /// <summary>The session's log.</summary>
    public ILog log => _log;

    /// <summary>
    /// "Reset progress": the save and its backup are set aside (never deleted), and the progress preferences with them
    /// (<see cref="ProgressPreferences"/>), so the next game starts as a first game. Returns the name the old save was
    /// kept as, or null when there was none.
    /// </summary>
    public string? ResetProgress()
    {
        string? kept = saveFacility?.SetAside("reset");
        ProgressPreferences.SetAside(services.preferences, dataDir, kept, "reset", _log);
        return kept;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        services.preferences.Save();
        _analytics?.Dispose();
        _log.Dispose();
    }
}
