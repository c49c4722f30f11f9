using Mall.Engine.Platform;
using Mall.Hosting;

namespace Mall.Desktop.Platform;

/// <summary>
/// What a window session needs before its window opens: the session's services (the preferences hold the window's
/// size, mode and anti-aliasing) and the player's settings read from them, with the command line's graphics choices
/// laid over them for this run.
/// </summary>
internal sealed record WindowStart(SessionServices session, DesktopHaptics haptics, SimulatedAdMediation ads, PlayerSettings settings)
{
    public static WindowStart Create(LaunchOptions options, DataFolderChoice folder, DataFolderLock? folderLock, TextWriter output)
    {
        var haptics = new DesktopHaptics();
        var ads = new SimulatedAdMediation();
        SessionServices session = DesktopServices.Create(folder, output, haptics, ads, options.newGame, DataFolder.IsTestMode(options.game), folderLock);
        PlayerSettings settings = PlayerSettings.Load(session.services.preferences, session.log);
        settings.renderScaleForRun = options.renderScale;
        settings.antiAliasingForRun = options.antiAliasing;
        settings.shadowsForRun = options.shadows;
        return new WindowStart(session, haptics, ads, settings);
    }
}
