/*
 * Checks where the HUD's Settings button leads and how volume levels reach the audio. The host's
 * screen is put into PlatformServices before the game is created; with none there, the game's own
 * settings canvas opens instead. The volume test swaps in a NullAudioDevice and reads the calls it
 * recorded.
 */
using Mall.Engine.Audio;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;

namespace Mall.Tests.Game.Hud;

/// <summary>The HUD's Settings button opens the host's settings screen when there is one, so the window has only one.</summary>
public sealed class OneSettingsScreenTests
{
    /// <summary>
    /// Only counts its openings, so a test can tell one from none and from a double.
    /// </summary>
    private sealed class CountingScreen : ISettingsScreen
    {
        public int opened { get; private set; }

        public void Open() => opened++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_settings_button_opens_the_host_screen_or_else_the_game_panel(bool hostHasScreen)
    {
        var screen = new CountingScreen();
        PlatformServices services = PlatformServices.Headless();
        if (hostHasScreen)
        {
            services.settingsScreen = screen;
        }

        MallGame game = MallGame.Create(new GameOptions(), services);
        game.StepFrame();
        Assert.True(game.scene.Find("SettingsButton")!.GetComponent<Button>()!.Click());
        // The game's panel is looked at 40 steps after the click, and a second opening of the
        // host's screen in that time would also be caught.
        for (int i = 0; i < 40; i++)
        {
            game.StepFrame();
        }

        Assert.Equal(hostHasScreen ? 1 : 0, screen.opened);
        Assert.Equal(!hostHasScreen, game.audio.settingsCanvas!.gameObject.activeSelf);
    }

    [Fact]
    public void Standing_at_settings_opens_the_host_screen_from_the_start()
    {
        var screen = new CountingScreen();
        PlatformServices services = PlatformServices.Headless();
        services.settingsScreen = screen;
        MallGame game = MallGame.Create(new GameOptions { standAt = "settings" }, services);
        // No step has run yet, so Create itself opens the screen.
        Assert.Equal(1, screen.opened);
        Assert.False(game.audio.settingsCanvas!.gameObject.activeSelf);
    }

    [Fact]
    public void Volumes_apply_at_once_to_the_music_that_plays_and_to_the_next_effect()
    {
        MallGame game = MallGame.Create(new GameOptions(), PlatformServices.Headless());
        var device = new NullAudioDevice();
        game.scene.audio.device = device;
        game.StepFrame();
        AudioSource music = game.audio.musicSource!;
        Assert.True(music.isPlaying);
        // Taken before any level is set, as the music's level multiplies this volume and does not
        // replace it.
        float full = music.volume;

        game.audio.SetVolumes(0.5f, 0.25f);
        // Single also fails on a second call, so one SetVolumes may reach the playing music just
        // once.
        AudioDeviceCall set = Assert.Single(device.calls, c => c.kind == "SetVolume" && c.source == music);
        Assert.Equal(full * 0.5f, set.volume, 4);

        game.audio.Play("Pick", false);
        AudioDeviceCall pick = Assert.Single(device.calls, c => c.kind == "Play" && c.source == game.audio.thisSource);
        Assert.Equal(0.25f, pick.volume, 4);

        // Out-of-range levels are held to 0..1 rather than passed on.
        game.audio.SetVolumes(3f, -1f);
        // A level of 3 is held to 1, which gives the full volume back, and -1 is held to 0.
        Assert.Equal(full, music.volume, 4);
        Assert.Equal(0f, game.audio.thisSource!.volume);
    }
}
