using System.Diagnostics;
using System.Runtime.InteropServices;
using Mall.Hosting;
using Mall.Tests.Engine.Platform;

namespace Mall.Tests.Desktop;

/// <summary>
/// The messages that must reach a player who started the game from a menu: the crash screen waits for the player but
/// ends at once when the system asks the program to stop, and a second game on a busy folder says why in its log
/// (and in a window of its own) as well as on the terminal.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MessageWindowTests
{
    private readonly VirtualDisplay _display;

    public MessageWindowTests(VirtualDisplay display) => _display = display;

    [WindowFact]
    public void The_crash_screen_ends_when_the_system_asks_the_program_to_stop()
    {
        using var dir = new TempFolder();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { DesktopProcess.DllPath(), "--data-dir", dir.path, "--size", "480x270" })
        {
            psi.ArgumentList.Add(a);
        }

        psi.Environment["DISPLAY"] = _display.Display;
        psi.Environment["MALL_KEEPER_CRASH_TEST"] = "frame";
        using Process p = Process.Start(psi)!;
        Task<string> stderr = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        string log = dir.File(SessionServices.LogFileName);
        var waited = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("stopped on an unhandled exception", StringComparison.Ordinal)))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(60) && !p.HasExited, "the crash never came: " + (p.HasExited ? stderr.Result : string.Empty));
            p.WaitForExit(100);
        }

        // The crash screen now waits for a key; a stop request must end it without one.
        Assert.False(p.WaitForExit(500));
        Assert.Equal(0, Kill(p.Id, 15));
        bool ended = p.WaitForExit(10_000);
        if (!ended)
        {
            p.Kill(entireProcessTree: true);
        }

        Assert.True(ended, "the crash screen ignored the stop request");
        Assert.Equal(1, p.ExitCode);
    }

    [WindowFact]
    public void A_second_game_on_a_busy_folder_says_why_in_the_log_too()
    {
        using var dir = new TempFolder();
        using DataFolderLock? held = DataFolderLock.TryAcquire(dir.path, out _, out _);
        Assert.NotNull(held);

        DesktopProcess.Result second = DesktopProcess.Run(["--frames", "5", "--data-dir", dir.path, "--size", "480x270"], _display.Display);

        Assert.Equal(DataFolderLock.InUseExitCode, second.ExitCode);
        Assert.Contains("already running", second.Errors);
        Assert.Contains("A second game was not started: Mall Keeper is already running", File.ReadAllText(dir.File(SessionServices.LogFileName)));
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
