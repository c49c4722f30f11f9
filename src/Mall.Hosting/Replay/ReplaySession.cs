using Mall.Engine.Persistence;
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Persistence;

namespace Mall.Hosting.Replay;

/// <summary>
/// The game a replay plays into: built with the recording's choices from its embedded save and preferences, all in
/// memory, so a replay never reads or writes the player's own save.
/// </summary>
public static class ReplaySession
{
    /// <summary>Services for a replay of <paramref name="start"/>; a window passes its own haptics and ads.</summary>
    public static PlatformServices Services(ReplayStart start, ILog log, IHaptics? haptics = null, IAdMediation? ads = null)
    {
        var store = new MemorySaveStore
        {
            [SaveSlot.Main] = start.saveMain,
            [SaveSlot.Backup] = start.saveBackup,
        };
        return new PlatformServices
        {
            log = log,
            preferences = start.MakePreferences(),
            save = new ComponentSaveFacility(GameSaveSchema.Create(), store, log),
            haptics = haptics ?? new RecordingHaptics(),
            ads = ads ?? new SimulatedAdMediation(),
            analytics = new MemoryAnalytics(),

            // The recorded host's settings screen changed the game only through recorded switches; here it is a stand-in.
            settingsScreen = start.hostSettings ? new StandInSettingsScreen() : null,
        };
    }

    /// <summary>Builds the game of <paramref name="file"/>; <paramref name="watched"/> when a window draws it (looks only).</summary>
    public static MallGame CreateGame(ReplayFile file, PlatformServices services, bool watched = false) =>
        MallGame.Create(file.start.Options() with { watched = watched }, services);

    /// <summary>Opens nothing: the settings screen of a replayed window session.</summary>
    private sealed class StandInSettingsScreen : ISettingsScreen
    {
        public void Open()
        {
        }
    }

    /// <summary>
    /// The start of a session about to be built on <paramref name="services"/>: the save copies as they are now in the
    /// session's store (read before the game loads them) and the preferences; <paramref name="approximate"/> for a
    /// game started anew in a running session.
    /// </summary>
    public static ReplayStart StartOf(GameOptions options, PlatformServices services, bool approximate = false)
    {
        byte[]? main = null;
        byte[]? backup = null;
        if (services.save is ComponentSaveFacility facility)
        {
            main = facility.store.Read(SaveSlot.Main, out _);
            backup = facility.store.Read(SaveSlot.Backup, out _);
        }

        return ReplayStart.Of(options, main, backup, services.preferences, approximate: approximate, hostSettings: services.settingsScreen != null);
    }
}
