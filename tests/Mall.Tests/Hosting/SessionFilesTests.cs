/*
 * Runs the log and the session services against real files in a temporary folder that Dispose
 * removes after each test. What must outlast a session is checked by closing one object and
 * opening another on the same path or folder. The using blocks matter for that order: the first
 * writer is disposed before its successor starts.
 */
using Mall.Hosting;

namespace Mall.Tests.Hosting;

public sealed class SessionFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mall-session-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_log_appends_to_its_file_and_echoes_to_the_console()
    {
        string path = Path.Combine(_dir, "mall-keeper.log");
        var console = new StringWriter();
        using (var log = new FileLog(path, console))
        {
            Assert.True(log.writesFile);
            log.Info("hello");
            log.Warn("careful");
        }

        // Reopening the same path must append, so the two earlier lines plus this one make three;
        // a null console turns off the echo.
        using (var again = new FileLog(path, null))
        {
            again.Info("second run");
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("info hello", lines[0]);
        Assert.EndsWith("warning careful", lines[1]);
        Assert.EndsWith("info second run", lines[2]);
        // The console form differs from the file's: info has no prefix, and a warning gets a
        // colon.
        Assert.Equal("hello" + Environment.NewLine + "warning: careful" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void A_log_in_a_folder_that_is_a_file_stays_on_the_console()
    {
        // A plain file in the folder's place makes the log path impossible to create, without
        // touching permissions.
        string blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "x");
        var console = new StringWriter();
        using var log = new FileLog(Path.Combine(blocker, "mall-keeper.log"), console);
        log.Info("still here");
        Assert.False(log.writesFile);
        Assert.Contains("cannot write the log file", console.ToString());
        Assert.EndsWith("still here" + Environment.NewLine, console.ToString());
    }

    [Fact]
    public void Preferences_set_in_one_session_are_there_in_the_next()
    {
        using (var first = new SessionServices(_dir, null))
        {
            first.services.preferences.SetInt("Music", 0);
            first.services.analytics.LogEvent("tutorial_progress", "{\"quest\":1}");
        }

        using var second = new SessionServices(_dir, null);
        // The stored 0 differs from the fallback 1, so a lost preference would show.
        Assert.Equal(0, second.services.preferences.GetInt("Music", 1));
        Assert.Contains("tutorial_progress", File.ReadAllText(Path.Combine(_dir, SessionServices.AnalyticsFileName)));
    }
}
