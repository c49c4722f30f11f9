using Mall.Engine.Files;
using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Game.Persistence;

namespace Mall.Hosting;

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
    private readonly BackgroundWrites? _writes;

    /// <summary>
    /// Builds the services for a data folder (null: in memory), echoing log lines to <paramref name="console"/> (only
    /// warnings with <paramref name="consoleWarningsOnly"/>). With a data folder the game is saved in it
    /// (<see cref="FileSaveStore"/>); <paramref name="newGame"/> first sets an existing save aside. Without a folder and
    /// without a <paramref name="save"/> facility the session counts save requests and stores nothing. A folder that
    /// cannot be written (<paramref name="writable"/> false) is read (the saved game, the preferences) and never
    /// written. A test mall (<paramref name="testMode"/>) keeps its game in memory: the folder's save is neither loaded
    /// nor overwritten. With <paramref name="folderLock"/> every write first checks the folder is still this game's.
    /// </summary>
    public SessionServices(
        string? dataDir,
        TextWriter? console,
        IHaptics? haptics = null,
        IAdMediation? ads = null,
        ISaveFacility? save = null,
        bool newGame = false,
        bool consoleWarningsOnly = false,
        bool writable = true,
        bool testMode = false,
        DataFolderLock? folderLock = null)
    {
        this.dataDir = dataDir;
        this.writable = writable || dataDir == null;
        bool files = dataDir != null && writable;
        _log = new FileLog(files ? Path.Combine(dataDir!, LogFileName) : null, console) { consoleWarningsOnly = consoleWarningsOnly };
        string? keptForNewGame = null;

        // Saves and preferences reach the disk on a thread of their own: a flush to the disk never stalls a frame.
        _writes = files ? new BackgroundWrites() : null;
        if (save == null && dataDir != null)
        {
            if (testMode || (newGame && !writable))
            {
                // A test mall, or a new game where nothing can be set aside: the folder's save stays as it is.
                saveFacility = new ComponentSaveFacility(GameSaveSchema.Create(), new MemorySaveStore(), _log);
                if (testMode)
                {
                    _log.Info($"A test mode (--debug or --stand-at) keeps its game in memory: the save in {dataDir} is neither loaded nor overwritten.");
                }
            }
            else
            {
                saveFacility = new ComponentSaveFacility(GameSaveSchema.Create(), new FileSaveStore(dataDir), _log);
                if (_writes != null)
                {
                    saveFacility.WriteInBackground(_writes);
                }

                if (newGame)
                {
                    keptForNewGame = saveFacility.SetAside("new-game");
                }
            }

            if (!writable)
            {
                saveFacility.savingOff = "the data folder cannot be written";
            }

            if (folderLock != null)
            {
                saveFacility.writeCheck = folderLock.WriteCheck;
            }

            save = saveFacility;
        }
        else
        {
            saveFacility = save as ComponentSaveFacility;
        }

        IAnalytics analytics;
        IPreferences preferences;
        if (dataDir != null)
        {
            var filePreferences = new FilePreferences(dataDir, _log, writable: writable);
            if (folderLock != null)
            {
                filePreferences.writeCheck = folderLock.WriteCheck;
            }

            if (_writes != null)
            {
                filePreferences.WriteInBackground(_writes);
            }

            preferences = filePreferences;
        }
        else
        {
            preferences = new MemoryPreferences();
        }

        if (files)
        {
            _analytics = new FileAnalytics(dataDir!, _log, AnalyticsFileName);
            analytics = _analytics;
        }
        else
        {
            analytics = new MemoryAnalytics();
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

        // A new game is a first game: the old one's progress preferences go with its save. A test mall or a folder
        // that takes no writes left the save where it was, so its preferences stay with it.
        if (newGame && writable && !testMode)
        {
            ProgressPreferences.SetAside(preferences, dataDir, keptForNewGame, "new-game", _log);
        }
    }

    /// <summary>Whether the session writes into its folder (false: a folder that takes no writes, read only).</summary>
    public bool writable { get; }

    /// <summary>The folder the session keeps its files in, or null in memory.</summary>
    public string? dataDir { get; }

    /// <summary>The services to hand to the game.</summary>
    public PlatformServices services { get; }

    /// <summary>The file-backed save facility of the session, or null when nothing is saved.</summary>
    public ComponentSaveFacility? saveFacility { get; }

    /// <summary>What the player should be told about the save at start (saving off, a damaged save and what was loaded), or null.</summary>
    public string? saveNotice
    {
        get
        {
            string? loaded = saveFacility?.notice;
            if (writable)
            {
                return loaded;
            }

            return loaded == null ? DataFolder.SavingOffNotice + "." : DataFolder.SavingOffNotice + ". " + loaded;
        }
    }

    /// <summary>
    /// <see cref="saveNotice"/> as the window shows it: in the warning look, since whatever it reports (saving off, a
    /// damaged copy set aside and another loaded) keeps every original and loses nothing; null when there is none.
    /// </summary>
    public Notice? startNotice => saveNotice is string text ? Notice.Warning(text) : null;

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

    /// <summary>Puts every save and preference change asked for on disk, then closes the files.</summary>
    public void Dispose()
    {
        services.save.FinishWrites();
        services.preferences.Save();
        _writes?.Dispose();
        _analytics?.Dispose();
        _log.Dispose();
    }
}
