/*
 * Plays whole games one after another over a single temporary folder, so a setting can pass from
 * one run to the next through the preferences file. Run builds a new game, log and store each time
 * and steps one frame before the switches are read or toggled. xUnit creates a new instance per
 * test case, so the constructor and Dispose give each case a folder of its own.
 */
using Mall.Engine.Platform;
using Mall.Game;
using Mall.Game.Guidance;

namespace Mall.Tests.Game.Hud;

/// <summary>The two switches across runs of the game, through the file-backed preference store.</summary>
public sealed class PreferenceTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "mall-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferenceTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A folder that can't be deleted because a file is still in use must not fail a test that
        // has passed.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private (MallGame Game, MemoryLog Log) Run()
    {
        var log = new MemoryLog();
        // The store writes to the same log that is returned, which lets a test count its
        // complaints.
        var services = new PlatformServices { log = log, preferences = new FilePreferences(_folder, log) };
        MallGame game = MallGame.Create(new GameOptions(), services);
        game.StepFrame();
        return (game, log);
    }

    [Fact]
    public void Switches_turned_off_stay_off_on_the_next_run_and_back_on_after_toggling_again()
    {
        (MallGame game, _) = Run();
        game.audio.SwitchMusic();
        game.audio.SwitchHaptic();

        (game, _) = Run();
        AudioController audio = game.audio;
        Assert.Equal((0, 0), (audio.musicSetting, audio.hapticSetting));
        Assert.False(audio.musicSource!.isPlaying);
        Assert.Equal("music_off", audio.musicImage!.sprite);
        Assert.Equal("haptic_off", audio.hapticImage!.sprite);
        audio.SwitchMusic();

        (game, _) = Run();
        // One toggle brought music from 0 back to 1; haptics, untouched in the second run, must
        // still read 0.
        Assert.Equal((1, 0), (game.audio.musicSetting, game.audio.hapticSetting));
        Assert.True(game.audio.musicSource!.isPlaying);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("{ this is not json", 1)]
    [InlineData("[1, 2, 3]", 1)]
    [InlineData("{\"Music\": true, \"Haptic\": \"loud\"}", 1)]
    public void A_missing_or_unreadable_file_gives_both_switches_on_with_at_most_one_log_line(string? content, int lines)
    {
        if (content != null)
        {
            File.WriteAllText(Path.Combine(_folder, "preferences.json"), content);
        }

        (MallGame game, MemoryLog log) = Run();
        Assert.Equal((1, 1), (game.audio.musicSetting, game.audio.hapticSetting));
        Assert.True(game.audio.musicSource!.isPlaying);
        Assert.Equal(lines, log.Lines.Count(l => l.Contains("Preferences file", StringComparison.Ordinal)));
    }
}
