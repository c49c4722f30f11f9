using System.Globalization;
using Mall.Engine.Platform;

namespace Mall.Hosting;

/// <summary>How the window sits on the desktop.</summary>
public enum WindowMode
{
    /// <summary>A normal window of the remembered size.</summary>
    Windowed,

    /// <summary>A borderless window covering the whole monitor.</summary>
    Borderless,
}

/// <summary>Which texts the game shows.</summary>
public enum TextLanguage
{
    /// <summary>The game's texts as they are written, Chinese ones included.</summary>
    AsDesigned,

    /// <summary>An English equivalent wherever a text is Chinese.</summary>
    EnglishOnly,
}

/// <summary>
/// The desktop player's settings: sound levels, window, frame pacing, language, graphics and key bindings, with
/// their defaults and the rule for each. They live in the preferences next to the game's own switches ("Music" and
/// "Haptic" stay the sound service's). A missing value is its default; a value that breaks its rule (hand-edited, or
/// from another version) is also its default, with one log line, and is replaced on the next save.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>Frame caps offered; 0 means no cap.</summary>
    public static readonly IReadOnlyList<int> FrameCaps = [30, 60, 120, 144, 0];

    /// <summary>The smallest window the game allows (a smaller one cannot show the HUD).</summary>
    public const int MinWidth = 480;

    /// <summary>The smallest window height.</summary>
    public const int MinHeight = 270;

    /// <summary>The largest window side.</summary>
    public const int MaxSide = 16384;

    /// <summary>The lowest render scale, in percent of the window.</summary>
    public const int MinRenderScale = 50;

    /// <summary>Steps of the volume and render-scale sliders from the keys and pad.</summary>
    public const int SliderStep = 5;

    /// <summary>Music loudness, 0-100 %.</summary>
    public int musicVolume { get; set; } = 100;

    /// <summary>Sound-effect loudness, 0-100 %.</summary>
    public int effectsVolume { get; set; } = 100;

    /// <summary>Windowed or borderless full screen.</summary>
    public WindowMode windowMode { get; set; } = WindowMode.Windowed;

    /// <summary>The window's width in windowed mode, remembered between runs.</summary>
    public int windowWidth { get; set; } = LaunchOptions.DefaultWidth;

    /// <summary>The window's height in windowed mode.</summary>
    public int windowHeight { get; set; } = LaunchOptions.DefaultHeight;

    /// <summary>Wait for the monitor's refresh before showing a frame.</summary>
    public bool vsync { get; set; } = true;

    /// <summary>Frames per second at most (one of <see cref="FrameCaps"/>; 0: no cap).</summary>
    public int frameCap { get; set; } = 60;

    /// <summary>The frame-rate overlay is shown.</summary>
    public bool frameOverlay { get; set; }

    /// <summary>Which texts are shown.</summary>
    public TextLanguage language { get; set; } = TextLanguage.AsDesigned;

    /// <summary>The smallest text size, in %.</summary>
    public const int MinTextSize = 75;

    /// <summary>The largest text size, in %.</summary>
    public const int MaxTextSize = 150;

    /// <summary>The size of every text (HUD, world labels, menus), 75-150 % (default 100).</summary>
    public int textSize { get; set; } = 100;

    /// <summary>Less motion on screen: no camera shake, short camera glides, steady markers and rings (default off).</summary>
    public bool reducedMotion { get; set; }

    /// <summary>A short caption on screen for every sound that tells something (default off).</summary>
    public bool soundCaptions { get; set; }

    /// <summary>The colour-blind-safe colours for the shops, circles and money (default off); the mall is built with them at the next start.</summary>
    public bool colourBlind { get; set; }

    /// <summary>
    /// Multisample anti-aliasing; off by default, since on the software renderers of slow machines it costs more than
    /// it gives. Takes effect at the next start (the window is made with it).
    /// </summary>
    public bool antiAliasing { get; set; }

    /// <summary>The soft shadows under figures and furniture.</summary>
    public bool shadows { get; set; } = true;

    /// <summary>The 3D view is drawn at this share of the window (50-100 %) and scaled up; the HUD stays sharp.</summary>
    public int renderScale { get; set; } = 100;

    /// <summary>A render scale asked for on the command line: it holds for this run only and is never stored.</summary>
    public int? renderScaleForRun { get; set; }

    /// <summary>Anti-aliasing asked for on the command line, for this run only.</summary>
    public bool? antiAliasingForRun { get; set; }

    /// <summary>Shadows asked for on the command line, for this run only.</summary>
    public bool? shadowsForRun { get; set; }

    /// <summary>The render scale in use: the command line's, else the stored one.</summary>
    public int effectiveRenderScale => renderScaleForRun ?? renderScale;

    /// <summary>Anti-aliasing in use.</summary>
    public bool effectiveAntiAliasing => antiAliasingForRun ?? antiAliasing;

    /// <summary>Shadows in use.</summary>
    public bool effectiveShadows => shadowsForRun ?? shadows;

    /// <summary>The player's choice of render scale: stored, and it replaces the command line's for the rest of the run.</summary>
    public void SetRenderScale(int percent)
    {
        renderScale = Math.Clamp(percent, MinRenderScale, 100);
        renderScaleForRun = null;
    }

    /// <summary>The player's choice of anti-aliasing (takes effect at the next start).</summary>
    public void SetAntiAliasing(bool on)
    {
        antiAliasing = on;
        antiAliasingForRun = null;
    }

    /// <summary>The player's choice of shadows.</summary>
    public void SetShadows(bool on)
    {
        shadows = on;
        shadowsForRun = null;
    }

    /// <summary>The key bindings.</summary>
    public KeyBindings keys { get; } = new();

    /// <summary>Reads every setting from <paramref name="prefs"/>; what breaks its rule is logged and left at its default.</summary>
    public static PlayerSettings Load(IPreferences prefs, ILog log)
    {
        var s = new PlayerSettings();
        s.musicVolume = ReadInt(prefs, log, "MusicVolume", s.musicVolume, v => v is >= 0 and <= 100, "0 to 100");
        s.effectsVolume = ReadInt(prefs, log, "EffectsVolume", s.effectsVolume, v => v is >= 0 and <= 100, "0 to 100");
        s.windowMode = ReadChoice(prefs, log, "WindowMode", s.windowMode, WindowModeNames);
        int w = ReadInt(prefs, log, "WindowWidth", s.windowWidth, v => v is >= MinWidth and <= MaxSide, $"{MinWidth} to {MaxSide}");
        int h = ReadInt(prefs, log, "WindowHeight", s.windowHeight, v => v is >= MinHeight and <= MaxSide, $"{MinHeight} to {MaxSide}");
        s.windowWidth = w;
        s.windowHeight = h;
        s.vsync = ReadSwitch(prefs, log, "VSync", s.vsync);
        s.frameCap = ReadInt(prefs, log, "FrameCap", s.frameCap, v => FrameCaps.Contains(v), "30, 60, 120, 144 or 0 for no cap");
        s.frameOverlay = ReadSwitch(prefs, log, "FrameOverlay", s.frameOverlay);
        s.language = ReadChoice(prefs, log, "Language", s.language, LanguageNames);
        s.antiAliasing = ReadSwitch(prefs, log, "AntiAliasing", s.antiAliasing);
        s.shadows = ReadSwitch(prefs, log, "Shadows", s.shadows);
        s.renderScale = ReadInt(prefs, log, "RenderScale", s.renderScale, v => v is >= MinRenderScale and <= 100, $"{MinRenderScale} to 100");
        s.reducedMotion = ReadSwitch(prefs, log, "ReducedMotion", s.reducedMotion);
        s.soundCaptions = ReadSwitch(prefs, log, "SoundCaptions", s.soundCaptions);
        s.colourBlind = ReadSwitch(prefs, log, "ColourBlind", s.colourBlind);
        s.textSize = ReadInt(prefs, log, "TextSize", s.textSize, v => v is >= MinTextSize and <= MaxTextSize, $"{MinTextSize} to {MaxTextSize}");
        s.keys.Load(prefs, log);
        return s;
    }

    /// <summary>Stores every setting (the store writes only what changed).</summary>
    public void Save(IPreferences prefs)
    {
        prefs.SetInt("MusicVolume", musicVolume);
        prefs.SetInt("EffectsVolume", effectsVolume);
        prefs.SetString("WindowMode", WindowModeNames[(int)windowMode]);
        prefs.SetInt("WindowWidth", windowWidth);
        prefs.SetInt("WindowHeight", windowHeight);
        prefs.SetInt("VSync", vsync ? 1 : 0);
        prefs.SetInt("FrameCap", frameCap);
        prefs.SetInt("FrameOverlay", frameOverlay ? 1 : 0);
        prefs.SetString("Language", LanguageNames[(int)language]);
        prefs.SetInt("AntiAliasing", antiAliasing ? 1 : 0);
        prefs.SetInt("Shadows", shadows ? 1 : 0);
        prefs.SetInt("RenderScale", renderScale);
        prefs.SetInt("TextSize", textSize);
        prefs.SetInt("ReducedMotion", reducedMotion ? 1 : 0);
        prefs.SetInt("SoundCaptions", soundCaptions ? 1 : 0);
        prefs.SetInt("ColourBlind", colourBlind ? 1 : 0);
        keys.Save(prefs);
    }

    /// <summary>
    /// Puts one change into effect, within each setting's range (a volume is clamped to 0-100, a frame cap not in the
    /// list is left as it was); returns why a key binding was refused, else null.
    /// </summary>
    public string? Apply(SettingsEdit edit)
    {
        int v = edit.value;
        switch (edit.field)
        {
            case SettingsField.MusicVolume:
                musicVolume = Math.Clamp(v, 0, 100);
                break;
            case SettingsField.EffectsVolume:
                effectsVolume = Math.Clamp(v, 0, 100);
                break;
            case SettingsField.RenderScale:
                SetRenderScale(v);
                break;
            case SettingsField.TextSize:
                textSize = Math.Clamp(v, MinTextSize, MaxTextSize);
                break;
            case SettingsField.ReducedMotion:
                reducedMotion = v != 0;
                break;
            case SettingsField.SoundCaptions:
                soundCaptions = v != 0;
                break;
            case SettingsField.ColourBlind:
                colourBlind = v != 0;
                break;
            case SettingsField.WindowMode:
                windowMode = v == (int)WindowMode.Borderless ? WindowMode.Borderless : WindowMode.Windowed;
                break;
            case SettingsField.VSync:
                vsync = v != 0;
                break;
            case SettingsField.FrameCap:
                frameCap = IndexOf(FrameCaps, v) >= 0 ? v : frameCap;
                break;
            case SettingsField.FrameOverlay:
                frameOverlay = v != 0;
                break;
            case SettingsField.Language:
                language = v == (int)TextLanguage.EnglishOnly ? TextLanguage.EnglishOnly : TextLanguage.AsDesigned;
                break;
            case SettingsField.AntiAliasing:
                SetAntiAliasing(v != 0);
                break;
            case SettingsField.Shadows:
                SetShadows(v != 0);
                break;
            case SettingsField.Key:
                return keys.TryBind(edit.action, v);
            case SettingsField.DefaultKeys:
                keys.ResetToDefaults();
                break;
        }

        return null;
    }

    /// <summary>Remembers a windowed size, kept within the allowed range.</summary>
    public void RememberWindowSize(int width, int height)
    {
        windowWidth = Math.Clamp(width, MinWidth, MaxSide);
        windowHeight = Math.Clamp(height, MinHeight, MaxSide);
    }

    /// <summary>The next (or, with <paramref name="step"/> −1, previous) frame cap in the list, wrapping round.</summary>
    public int NextFrameCap(int step)
    {
        int i = Math.Max(0, IndexOf(FrameCaps, frameCap));
        return FrameCaps[(i + step + FrameCaps.Count) % FrameCaps.Count];
    }

    /// <summary>A slider value moved by <paramref name="steps"/> of <see cref="SliderStep"/>, within its range.</summary>
    public static int Slide(int value, int steps, int min, int max) => Math.Clamp(value + steps * SliderStep, min, max);

    /// <summary>The name a window mode is stored under.</summary>
    public static readonly IReadOnlyList<string> WindowModeNames = ["windowed", "borderless"];

    /// <summary>The name a language choice is stored under.</summary>
    public static readonly IReadOnlyList<string> LanguageNames = ["as-designed", "english-only"];

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        return -1;
    }

    private static int ReadInt(IPreferences prefs, ILog log, string key, int fallback, Func<int, bool> valid, string rule)
    {
        if (!prefs.HasKey(key))
        {
            return fallback;
        }

        int whole = prefs.GetInt(key, int.MinValue);
        if (whole != int.MinValue)
        {
            if (valid(whole))
            {
                return whole;
            }

            log.Warn($"Settings: \"{key}\" = {whole.ToString(CultureInfo.InvariantCulture)} is not {rule}; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
            return fallback;
        }

        // A text where a number belongs comes back as NaN; the store itself has said so in the log.
        float f = prefs.GetFloat(key, float.NaN);
        if (float.IsNaN(f))
        {
            return fallback;
        }

        if (f == MathF.Floor(f) && f >= int.MinValue && f <= int.MaxValue && valid((int)f))
        {
            return (int)f;
        }

        // 75.5 lies within 50 to 100: what is wrong with it is that it is not a whole number, and the message says that.
        string what = f != MathF.Floor(f) ? $"is not a whole number ({rule})" : $"is not {rule}";
        log.Warn($"Settings: \"{key}\" = {f.ToString(CultureInfo.InvariantCulture)} {what}; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    private static bool ReadSwitch(IPreferences prefs, ILog log, string key, bool fallback) =>
        ReadInt(prefs, log, key, fallback ? 1 : 0, v => v is 0 or 1, "0 (off) or 1 (on)") == 1;

    private static T ReadChoice<T>(IPreferences prefs, ILog log, string key, T fallback, IReadOnlyList<string> names)
        where T : struct, Enum
    {
        if (!prefs.HasKey(key))
        {
            return fallback;
        }

        // The store answers a number where a text belongs with this fallback, and logs it itself.
        const string wrongType = "\0";
        string stored = prefs.GetString(key, wrongType);
        if (stored == wrongType)
        {
            return fallback;
        }

        for (int i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], stored.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                return (T)(object)i;
            }
        }

        log.Warn($"Settings: \"{key}\" = \"{stored}\" is not one of {string.Join(", ", names)}; using {names[Convert.ToInt32(fallback, CultureInfo.InvariantCulture)]}.");
        return fallback;
    }
}
