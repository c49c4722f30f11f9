using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Mall.Engine.Maths;

namespace Mall.Hosting;

/// <summary>An entry of the title screen.</summary>
public enum TitleItem
{
    /// <summary>Back into the saved mall (or into the fresh one when there is no save yet: "Start").</summary>
    Continue,

    /// <summary>A new mall; the old save is set aside, as Settings → Reset progress does. Asks first.</summary>
    NewGame,

    /// <summary>The one settings screen.</summary>
    Settings,

    /// <summary>Leaves the game (it saves on its way out).</summary>
    Quit,
}

/// <summary>
/// The rules of the title screen the window opens on: when it shows, what it offers, the line that tells the saved
/// mall, and the slow camera drift over the mall behind it. Pure, so a table of cases holds them.
/// </summary>
public static class TitleMenu
{
    /// <summary>Seconds the drifting camera takes to go once round the mall.</summary>
    public const float DriftPeriod = 150f;

    /// <summary>The point the drifting camera circles and looks at: the middle of the hall.</summary>
    public static readonly Vector3 DriftCentre = new(2f, 0f, 0f);

    /// <summary>The drift's distance from its centre across the floor, and its height.</summary>
    public const float DriftRadius = 30f;

    /// <summary>The drift's height above the floor.</summary>
    public const float DriftHeight = 24f;

    private static readonly ImmutableArray<TitleItem> WithSave = [TitleItem.Continue, TitleItem.NewGame, TitleItem.Settings, TitleItem.Quit];
    private static readonly ImmutableArray<TitleItem> WithoutSave = [TitleItem.Continue, TitleItem.Settings, TitleItem.Quit];

    /// <summary>
    /// Whether the window opens on the title screen: a player's own start does; a run that plays or checks something
    /// by itself (autoplay, a replay, a start spot, a frame-limited run) goes straight into the game, unless its spot is
    /// the title itself.
    /// </summary>
    public static bool ShowsAtStart(LaunchOptions options) =>
        !options.headless && (options.game.standAt == TitleSpot
            || (options.game.standAt == null && !options.game.autoplay && options.replay == null && options.frames == null));

    /// <summary>The start spot that opens the title screen (for its pictures and tests).</summary>
    public const string TitleSpot = Mall.Game.Mall.StandAtSpots.Title;

    /// <summary>The entries, top to bottom: New game only when there is a save to set aside.</summary>
    public static ImmutableArray<TitleItem> Items(bool hasSave) => hasSave ? WithSave : WithoutSave;

    /// <summary>The words on an entry's button.</summary>
    public static string Label(TitleItem item, bool hasSave) => item switch
    {
        TitleItem.Continue => hasSave ? "Continue" : "Start",
        TitleItem.NewGame => "New game",
        TitleItem.Settings => "Settings",
        _ => "Quit",
    };

    /// <summary>The line under Continue: the saved wallet, the shops open and the time played ("$1,250 · 3 shops open · 1 h 05 min played").</summary>
    public static string SaveLine(int dollars, int shopsOpen, float secondsPlayed)
    {
        string money = "$" + Math.Max(0, dollars).ToString("#,0", CultureInfo.InvariantCulture);
        string shops = shopsOpen == 1 ? "1 shop open" : $"{Math.Max(0, shopsOpen).ToString(CultureInfo.InvariantCulture)} shops open";
        return $"{money} · {shops} · {PlayTime(secondsPlayed)} played";
    }

    /// <summary>Play time in whole minutes, with hours once there is one ("under a minute", "12 min", "2 h 07 min").</summary>
    public static string PlayTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 60f)
        {
            return "under a minute";
        }

        // Capped far beyond any real play, so a hand-edited preference cannot overflow the count.
        long minutes = (long)Math.Floor(Math.Min(seconds, 1e9) / 60.0);
        return minutes < 60
            ? minutes.ToString(CultureInfo.InvariantCulture) + " min"
            : string.Create(CultureInfo.InvariantCulture, $"{minutes / 60} h {minutes % 60:00} min");
    }

    /// <summary>The drifting camera's eye and turn <paramref name="seconds"/> after the title came up: round the hall, looking down at its middle.</summary>
    public static (Vector3 Eye, Quaternion Turn) Drift(double seconds)
    {
        float angle = (float)(seconds % DriftPeriod / DriftPeriod * Math.Tau);
        var eye = new Vector3(DriftCentre.X + DriftRadius * MathF.Sin(angle), DriftHeight, DriftCentre.Z - DriftRadius * MathF.Cos(angle));
        return (eye, MathX.LookRotation(DriftCentre - eye));
    }
}
