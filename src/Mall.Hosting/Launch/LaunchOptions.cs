using Mall.Game;

namespace Mall.Hosting;

/// <summary>Everything the command line asked for: how to host the game, plus the choices handed to the game itself.</summary>
public sealed record LaunchOptions
{
    /// <summary>Default window width in pixels.</summary>
    public const int DefaultWidth = 1280;

    /// <summary>Default window height in pixels.</summary>
    public const int DefaultHeight = 720;

    /// <summary>Game seconds a headless run covers when no length is given.</summary>
    public const double DefaultHeadlessSeconds = 60;

    /// <summary>Window width in pixels.</summary>
    public int width { get; init; } = DefaultWidth;

    /// <summary>Window height in pixels.</summary>
    public int height { get; init; } = DefaultHeight;

    /// <summary>Whether --size was given (else the window takes the remembered size).</summary>
    public bool sizeGiven { get; init; }

    /// <summary>The 3D view's render scale for this run, 50-100 % (null: the stored setting).</summary>
    public int? renderScale { get; init; }

    /// <summary>Anti-aliasing for this run (null: the stored setting).</summary>
    public bool? antiAliasing { get; init; }

    /// <summary>Shadows for this run (null: the stored setting).</summary>
    public bool? shadows { get; init; }

    /// <summary>Start in full-screen mode.</summary>
    public bool fullscreen { get; init; }

    /// <summary>The folder given with --data-dir, or null for the default folder.</summary>
    public string? dataDir { get; init; }

    /// <summary>Start a new game: an existing save in the data folder is set aside for this run.</summary>
    public bool newGame { get; init; }

    /// <summary>Quit after this many frames (null: run until closed).</summary>
    public int? frames { get; init; }

    /// <summary>After the <see cref="frames"/>, draw the last frame's batches in a bare loop as long and print both frame costs.</summary>
    public bool benchWindow { get; init; }

    /// <summary>Where a layout audit writes its CSV and worst-frame screenshots (null: no audit).</summary>
    public string? layoutAudit { get; init; }

    /// <summary>The window sizes a layout audit lays the frame out at (null: <see cref="AuditSizes"/>).</summary>
    public IReadOnlyList<(int width, int height)>? auditSizes { get; init; }

    /// <summary>Game seconds a layout audit plays when no --seconds is given.</summary>
    public const double DefaultAuditSeconds = 900;

    /// <summary>The window sizes a layout audit covers by default: from a small laptop window to an ultra-wide screen.</summary>
    public static IReadOnlyList<(int width, int height)> AuditSizes { get; } = [(640, 360), (800, 600), (1280, 720), (1920, 1080), (2560, 1080)];

    /// <summary>Where to save a PNG of the last frame before quitting (null: none).</summary>
    public string? screenshot { get; init; }

    /// <summary>Where a headless run writes its balance report (a PNG, and a CSV beside it), or null for none.</summary>
    public string? report { get; init; }

    /// <summary>Run without a window at a fixed step and print a summary.</summary>
    public bool headless { get; init; }

    /// <summary>Time every headless step and print the frame figures on the error stream after the run.</summary>
    public bool frameStats { get; init; }

    /// <summary>Game seconds a headless run covers (null: <see cref="DefaultHeadlessSeconds"/>, or <see cref="frames"/> if given).</summary>
    public double? seconds { get; init; }

    /// <summary>Record the session's input into this file (null: no recording).</summary>
    public string? record { get; init; }

    /// <summary>Play this recording instead of taking input (null: play normally).</summary>
    public string? replay { get; init; }

    /// <summary>Print the usage text and exit.</summary>
    public bool help { get; init; }

    /// <summary>The choices handed to the game (seed, test mode, data folder, autoplay, start spot).</summary>
    public GameOptions game { get; init; } = new();

    /// <summary>The number of fixed frames a headless run steps.</summary>
    public long HeadlessFrames()
    {
        if (seconds is double s)
        {
            return (long)Math.Round(s / MallGame.FrameStep);
        }

        return frames ?? (long)Math.Round(DefaultHeadlessSeconds / MallGame.FrameStep);
    }
}
