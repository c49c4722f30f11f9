/*
 * Runs the game as a separate process on the shared display and judges it from outside, by its
 * exit code, the size of its screenshot, its log and its preferences file. Each run is given a
 * data folder inside the test's own temporary one. That folder is what carries settings from one
 * run to the next, and Dispose removes it with all it holds.
 */
namespace Mall.Tests.Desktop;

/// <summary>Settings in the real window: they survive a restart, and a hand-broken file never stops the game.</summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("mk-settings-window-").FullName;
    private readonly VirtualDisplay _display;

    public SettingsWindowTests(VirtualDisplay display) => _display = display;

    public void Dispose() => Directory.Delete(_dir, true);

    [WindowFact]
    public void The_window_size_is_remembered_and_the_next_run_opens_at_it()
    {
        string data = Path.Combine(_dir, "data");
        // Only this run is given --size. The second shares nothing with it but the data folder, so
        // 800x450 can reach it only through what was saved there.
        DesktopProcess.Result first = DesktopProcess.Run(new[] { "--frames", "5", "--data-dir", data, "--size", "800x450" }, _display.Display);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Output}\n{first.Errors}");

        string shot = Path.Combine(_dir, "second.png");
        DesktopProcess.Result second = DesktopProcess.Run(new[] { "--frames", "5", "--data-dir", data, "--screenshot", shot }, _display.Display);
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Output}\n{second.Errors}");
        var png = PngReader.Read(shot);
        Assert.Equal((800, 450), (png.width, png.height));
    }

    [WindowFact]
    public void Hand_broken_settings_give_defaults_with_a_log_line_each_and_the_game_runs()
    {
        string data = Path.Combine(_dir, "broken");
        Directory.CreateDirectory(data);
        // The text is still well-formed JSON, so entries are refused one by one: FrameCap 59, for
        // example, comes back as 60.
        File.WriteAllText(
            Path.Combine(data, "preferences.json"),
            "{ \"WindowWidth\": 5, \"RenderScale\": \"huge\", \"Key.Pause\": \"Space\", \"FrameCap\": 59, \"Language\": 3 }");
        string shot = Path.Combine(_dir, "broken.png");
        DesktopProcess.Result r = DesktopProcess.Run(new[] { "--frames", "5", "--data-dir", data, "--screenshot", shot }, _display.Display);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // Neither --size nor a saved height is given, so this is the default size, with the width
        // of 5 dropped.
        Assert.Equal((1280, 720), (PngReader.Read(shot).width, PngReader.Read(shot).height));
        string log = File.ReadAllText(Path.Combine(data, "mall-keeper.log"));
        foreach (string key in new[] { "WindowWidth", "RenderScale", "Key.Pause", "FrameCap", "Language" })
        {
            // Exactly one warning per key. The quotes keep a key from matching inside a longer
            // name.
            Assert.Single(log.Split('\n'), line => line.Contains("warning", StringComparison.Ordinal) && line.Contains('"' + key + '"', StringComparison.Ordinal));
        }

        // The next save writes the defaults in place of what could not be used.
        string saved = File.ReadAllText(Path.Combine(data, "preferences.json"));
        Assert.Contains("\"Key.Pause\": \"Escape\"", saved, StringComparison.Ordinal);
        Assert.Contains("\"FrameCap\": 60", saved, StringComparison.Ordinal);
    }
}
