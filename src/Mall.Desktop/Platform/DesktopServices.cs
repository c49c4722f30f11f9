using Mall.Engine.Platform;
using Mall.Hosting;

namespace Mall.Desktop.Platform;

/// <summary>
/// The services of a window session: the log (file in the data folder and console), preferences and analytics in the
/// data folder, the camera-shake haptics, the on-screen simulated ads, and the save in the data folder.
/// </summary>
internal static class DesktopServices
{
    public static SessionServices Create(DataFolderChoice folder, TextWriter console, DesktopHaptics haptics, SimulatedAdMediation ads, bool newGame, bool testMode, DataFolderLock? folderLock) =>
        new(folder.path, console, haptics, ads, newGame: newGame, writable: folder.writable, testMode: testMode, folderLock: folderLock);
}
