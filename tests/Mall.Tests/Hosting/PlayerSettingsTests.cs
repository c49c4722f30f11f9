/*
 * Exercises PlayerSettings in three ways: loading from and saving to a preferences store, values
 * that hold for one run only, and edits sent through Apply. Tests that need a real file write
 * preferences.json in a temporary folder; the others use MemoryPreferences or no store at all.
 * Problems are reported as lines in a MemoryLog, so an empty log is part of what a clean load must
 * show. The edit tests compare settings as text made by Describe, whose pairs must match the
 * wording of the expected strings.
 */
using Mall.Engine.Platform;
using Mall.Hosting;

namespace Mall.Tests.Hosting;

/// <summary>The player's settings: defaults, a round trip through the preferences file, and hand-edited values.</summary>
public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test case, since xUnit makes a new instance each time; no case sees
    /// another's preferences.json.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("mk-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Writes the JSON under the name FilePreferences reads, then loads it. The store and the
    /// settings share one log, so a complaint from either is counted by the caller.
    /// </summary>
    private PlayerSettings FromFile(string json, MemoryLog log)
    {
        File.WriteAllText(Path.Combine(_dir, "preferences.json"), json);
        return PlayerSettings.Load(new FilePreferences(_dir, log), log);
    }

    [Fact]
    public void Nothing_stored_gives_the_documented_defaults_and_no_log_line()
    {
        var log = new MemoryLog();
        // An empty store is the first start of the game: absent values must give the defaults
        // silently, unlike bad values, which are logged.
        PlayerSettings s = PlayerSettings.Load(new MemoryPreferences(), log);
        Assert.Empty(log.Lines);
        Assert.Equal((100, 100), (s.musicVolume, s.effectsVolume));
        Assert.Equal((WindowMode.Windowed, 1280, 720), (s.windowMode, s.windowWidth, s.windowHeight));
        Assert.Equal((true, 60, false), (s.vsync, s.frameCap, s.frameOverlay));
        Assert.Equal(TextLanguage.AsDesigned, s.language);
        Assert.Equal((false, true, 100), (s.antiAliasing, s.shadows, s.renderScale));
        Assert.Equal(100, s.textSize);
        Assert.False(s.reducedMotion);
        Assert.False(s.soundCaptions);
        Assert.False(s.colourBlind);
        Assert.True(s.keys.AreDefaults);
    }

    [Fact]
    public void Every_setting_survives_a_restart_through_the_file()
    {
        var log = new MemoryLog();
        // Each value here differs from its default, so a setting that is not saved or not read
        // back shows up as its default and fails the test. A new setting belongs here with a value
        // other than its default.
        var s = new PlayerSettings
        {
            musicVolume = 35,
            effectsVolume = 0,
            windowMode = WindowMode.Borderless,
            vsync = false,
            frameCap = 0,
            frameOverlay = true,
            language = TextLanguage.EnglishOnly,
            antiAliasing = true,
            shadows = false,
            renderScale = 65,
            textSize = 135,
            reducedMotion = true,
            soundCaptions = true,
            colourBlind = true,
        };
        // The size is kept even though the mode is borderless, so 1600 by 900 must come back along
        // with that mode.
        s.RememberWindowSize(1600, 900);
        // TryBind returns null when the key is accepted and a refusal text otherwise.
        Assert.Null(s.keys.TryBind(BoundAction.WalkUp, 'I'));
        Assert.Null(s.keys.TryBind(BoundAction.Directory, KeyCodes.F2));
        s.Save(new FilePreferences(_dir, log));

        // A second FilePreferences on the same folder has to read the file, so values held in
        // memory by the first cannot make the test pass.
        PlayerSettings back = PlayerSettings.Load(new FilePreferences(_dir, log), log);
        Assert.Empty(log.Lines);
        Assert.Equal((35, 0), (back.musicVolume, back.effectsVolume));
        Assert.Equal((WindowMode.Borderless, 1600, 900), (back.windowMode, back.windowWidth, back.windowHeight));
        Assert.Equal((false, 0, true), (back.vsync, back.frameCap, back.frameOverlay));
        Assert.Equal(TextLanguage.EnglishOnly, back.language);
        Assert.Equal((true, false, 65), (back.antiAliasing, back.shadows, back.renderScale));
        Assert.Equal(135, back.textSize);
        Assert.True(back.reducedMotion);
        Assert.True(back.soundCaptions);
        Assert.True(back.colourBlind);
        Assert.Equal('I', back.keys[BoundAction.WalkUp]);
        Assert.Equal(KeyCodes.F2, back.keys[BoundAction.Directory]);
        // Keys are stored by name under "Key." plus the action, which keeps the file editable by
        // hand.
        Assert.Contains("\"Key.WalkUp\": \"I\"", File.ReadAllText(Path.Combine(_dir, "preferences.json")), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is one bad entry and a text its log line must contain. The rows cover wrong types,
    /// unknown names and values out of range, some just past the edge: text size runs from 75 to
    /// 150, so 74 and 151 fail. W in the last row is a valid key, but another action already has it
    /// by default.
    /// </summary>
    [Theory]
    [InlineData("\"MusicVolume\": 140", "MusicVolume")]
    [InlineData("\"EffectsVolume\": -1", "EffectsVolume")]
    [InlineData("\"MusicVolume\": 12.5", "MusicVolume")]
    [InlineData("\"WindowMode\": \"maximised\"", "WindowMode")]
    [InlineData("\"WindowWidth\": 100", "WindowWidth")]
    [InlineData("\"WindowHeight\": 99999", "WindowHeight")]
    [InlineData("\"VSync\": 2", "VSync")]
    [InlineData("\"FrameCap\": 75", "FrameCap")]
    [InlineData("\"Language\": \"klingon\"", "Language")]
    [InlineData("\"RenderScale\": 20", "RenderScale")]
    [InlineData("\"RenderScale\": \"big\"", "RenderScale")]
    [InlineData("\"RenderScale\": 75.5", "RenderScale\" = 75.5 is not a whole number")]
    [InlineData("\"Shadows\": \"yes\"", "Shadows")]
    [InlineData("\"TextSize\": 74", "TextSize")]
    [InlineData("\"TextSize\": 151", "TextSize")]
    [InlineData("\"ReducedMotion\": 3", "ReducedMotion")]
    [InlineData("\"SoundCaptions\": \"on\"", "SoundCaptions")]
    [InlineData("\"ColourBlind\": -1", "ColourBlind")]
    [InlineData("\"Key.Pause\": \"Banana\"", "Key.Pause")]
    [InlineData("\"Key.Pause\": \"Enter\"", "Key.Pause")]
    [InlineData("\"Key.Pause\": 5", "Key.Pause")]
    [InlineData("\"Language\": 1", "Language")]
    [InlineData("\"Key.Screenshot\": \"W\"", "W is bound to two actions")]
    public void A_bad_hand_edited_value_is_its_default_with_one_log_line(string entry, string named)
    {
        var log = new MemoryLog();
        // The good volume of 80 comes first. In the MusicVolume rows the entry repeats that name,
        // and the later value counts, so 140 replaces 80 and then falls back to the default 100.
        PlayerSettings s = FromFile("{ \"MusicVolume\": 80, " + entry + " }", log);
        // Exactly one line: a bad value must not be reported twice, nor cause complaints about its
        // neighbours.
        string line = Assert.Single(log.Lines);
        Assert.Contains(named, line, StringComparison.Ordinal);

        // Only the broken value falls back: the rest of the file still counts.
        var defaults = new PlayerSettings();
        // In the rows for other settings the volume must still be 80, which shows that the file
        // was read and not dropped as a whole.
        Assert.Equal(entry.StartsWith("\"MusicVolume", StringComparison.Ordinal) ? 100 : 80, s.musicVolume);
        Assert.Equal((defaults.effectsVolume, defaults.windowMode, defaults.windowWidth, defaults.windowHeight), (s.effectsVolume, s.windowMode, s.windowWidth, s.windowHeight));
        Assert.Equal((defaults.vsync, defaults.frameCap, defaults.language, defaults.renderScale, defaults.shadows), (s.vsync, s.frameCap, s.language, s.renderScale, s.shadows));
        // This holds for the clash on W too: the binding from the file is dropped and each action
        // keeps its default key.
        Assert.True(s.keys.AreDefaults);
    }

    [Fact]
    public void A_run_choice_from_the_command_line_is_used_but_never_stored_until_the_player_picks_one()
    {
        var prefs = new MemoryPreferences();
        // Values for this run sit beside the stored ones and win in the effective properties,
        // while renderScale and shadows keep their defaults underneath.
        var s = new PlayerSettings { renderScaleForRun = 60, shadowsForRun = false };
        Assert.Equal((60, false), (s.effectiveRenderScale, s.effectiveShadows));
        s.Save(prefs);
        // Save writes the player's own values, 100 and shadows on (stored as 1), not the 60 and
        // off in use during this run.
        Assert.Equal((100, 1), (prefs.GetInt("RenderScale"), prefs.GetInt("Shadows")));

        // Picking a scale clears the run's value for the scale only: 70 is now both in use and
        // stored, while shadows stay off for this run.
        s.SetRenderScale(70);
        s.Save(prefs);
        Assert.Equal((70, 70), (s.effectiveRenderScale, prefs.GetInt("RenderScale")));
        Assert.False(s.effectiveShadows);
    }

    [Fact]
    public void Frame_caps_step_round_and_sliders_stay_in_range()
    {
        var s = new PlayerSettings();
        var seen = new List<int>();
        // Starting from 60, five steps go once round the list 30, 60, 120, 144, 0 and end on 60
        // again.
        for (int i = 0; i < 5; i++)
        {
            s.frameCap = s.NextFrameCap(1);
            seen.Add(s.frameCap);
        }

        Assert.Equal(new[] { 120, 144, 0, 30, 60 }, seen);
        // Stepping back from the first entry wraps to the last, which is 0 and not a smaller cap.
        Assert.Equal(0, new PlayerSettings { frameCap = 30 }.NextFrameCap(-1));
        // Slide moves by 5 in the given direction and then clamps: 98 would reach 103 and stops at
        // 100, 52 would reach 47 and stops at 50, and 70 simply becomes 75.
        Assert.Equal(100, PlayerSettings.Slide(98, 1, 0, 100));
        Assert.Equal(50, PlayerSettings.Slide(52, -1, 50, 100));
        Assert.Equal(75, PlayerSettings.Slide(70, 1, 0, 100));
    }

    /// <summary>Edits as the settings screen and the host keys make them (a switch's value: 1 on, 0 off), and what each leaves in the settings.</summary>
    public static TheoryData<string, SettingsField, int, BoundAction, string> Edits() => new()
    {
        { "music volume", SettingsField.MusicVolume, 35, default, "music=35|effects=100" },
        { "effects volume clamped", SettingsField.EffectsVolume, 140, default, "music=100|effects=100" },
        { "a volume below 0", SettingsField.MusicVolume, -5, default, "music=0|effects=100" },
        { "render scale, and the run's own value gives way", SettingsField.RenderScale, 20, default, "scale=50|run=" },
        { "borderless", SettingsField.WindowMode, (int)WindowMode.Borderless, default, "mode=Borderless" },
        { "an unknown window mode is a window", SettingsField.WindowMode, 7, default, "mode=Windowed" },
        { "vsync off", SettingsField.VSync, 0, default, "vsync=False" },
        { "a listed frame cap", SettingsField.FrameCap, 144, default, "cap=144" },
        { "a frame cap not in the list", SettingsField.FrameCap, 59, default, "cap=60" },
        { "the overlay", SettingsField.FrameOverlay, 1, default, "overlay=True" },
        { "english only", SettingsField.Language, (int)TextLanguage.EnglishOnly, default, "language=EnglishOnly" },
        { "anti-aliasing", SettingsField.AntiAliasing, 1, default, "aa=True" },
        { "shadows off", SettingsField.Shadows, 0, default, "shadows=False" },
        { "text size", SettingsField.TextSize, 125, default, "text=125" },
        { "text size above the largest", SettingsField.TextSize, 400, default, "text=150" },
        { "text size below the smallest", SettingsField.TextSize, 10, default, "text=75" },
        { "reduced motion", SettingsField.ReducedMotion, 1, default, "motion=True" },
        { "sound captions", SettingsField.SoundCaptions, 1, default, "captions=True" },
        { "colour-blind colours", SettingsField.ColourBlind, 1, default, "colourblind=True" },
        { "a free key", SettingsField.Key, 'H', BoundAction.ShowMe, "showme=H|refused=" },
        { "a taken key", SettingsField.Key, 'M', BoundAction.ShowMe, "showme=G|refused=M is already used by Shop directory; change that one first." },
    };

    /// <summary>
    /// Each row applies one edit to fresh settings. The expected text is a list of Describe pairs
    /// split at '|', and each pair must be found among the pairs described after the edit.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_changes_its_one_setting_within_its_rule_and_twice_is_the_same_as_once(string edit, SettingsField field, int value, BoundAction action, string expected)
    {
        var change = new SettingsEdit(field, value, action);
        // The run's scale of 80 is there for the render scale row: the edit to 20 is raised to the
        // minimum of 50, and "scale=80|run=80" becomes "scale=50|run=". The other rows must leave
        // the 80 alone.
        var s = new PlayerSettings { renderScaleForRun = 80 };
        string before = Describe(s, null);
        // Null means the edit was accepted; otherwise it is the sentence that tells the player why
        // the key was refused.
        string? refused = s.Apply(change);
        string once = Describe(s, refused);
        // The second result is ignored and the first refusal is passed to Describe again, so the
        // comparison below is about the settings alone.
        s.Apply(change);

        Assert.Equal(once, Describe(s, refused));
        // Leaves the pairs that differ from before. An edit clamped back to the default changes
        // none, most change one, and the render scale changes two because the run's value goes
        // with it. A refused key changes only the "refused" pair. That is why the limit below is
        // two.
        string[] changed = once.Split('|').Except(before.Split('|')).ToArray();
        foreach (string pair in expected.Split('|'))
        {
            Assert.True(once.Split('|').Contains(pair), $"{edit}: {pair} not in {once}");
        }

        // Nothing but the edited setting moves (a refused key moves nothing at all).
        Assert.True(changed.Length <= 2, $"{edit} changed {string.Join(", ", changed)}");
    }

    [Fact]
    public void Default_keys_put_every_moved_key_back()
    {
        var s = new PlayerSettings();
        // H and P are free keys, so both bindings are taken; the check after them makes sure there
        // is something to put back.
        s.Apply(SettingsEdit.Bind(BoundAction.ShowMe, 'H'));
        s.Apply(SettingsEdit.Bind(BoundAction.Pause, 'P'));
        Assert.False(s.keys.AreDefaults);

        // This field resets the whole key map, so the edit names no action. Null shows it was not
        // refused.
        Assert.Null(s.Apply(new SettingsEdit(SettingsField.DefaultKeys, 0)));
        Assert.True(s.keys.AreDefaults);
    }

    /// <summary>
    /// Turns the settings into name=value pairs for the edit test. Scale, anti-aliasing and shadows
    /// are the effective values, so a run's own choice shows here. A null prints as nothing, which
    /// gives "run=" and "refused=". A setting without a pair here could change unnoticed, and no
    /// value may contain '|', because the test splits on it.
    /// </summary>
    private static string Describe(PlayerSettings s, string? refused) => string.Join(
        '|',
        $"music={s.musicVolume}",
        $"effects={s.effectsVolume}",
        $"scale={s.effectiveRenderScale}",
        $"run={s.renderScaleForRun}",
        $"mode={s.windowMode}",
        $"vsync={s.vsync}",
        $"cap={s.frameCap}",
        $"overlay={s.frameOverlay}",
        $"language={s.language}",
        $"aa={s.effectiveAntiAliasing}",
        $"shadows={s.effectiveShadows}",
        $"text={s.textSize}",
        $"motion={s.reducedMotion}",
        $"captions={s.soundCaptions}",
        $"colourblind={s.colourBlind}",
        $"showme={KeyNames.Name(s.keys[BoundAction.ShowMe])}",
        $"refused={refused}");
}
