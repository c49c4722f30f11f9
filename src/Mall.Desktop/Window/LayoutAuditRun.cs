using System.Globalization;
using System.Text;
using Mall.Desktop.Hud;
using Mall.Desktop.Platform;
using Mall.Desktop.Rendering;
using Mall.Engine.Platform;
using Mall.Engine.UI;
using Mall.Game;
using Mall.Hosting;
using Raylib_cs;

namespace Mall.Desktop.Window;

/// <summary>
/// <c>--layout-audit DIR</c>: at each window size in turn, a fresh seeded game plays itself; every few game seconds
/// the game is stopped and its frame laid out and drawn as a player would see it, and every text drawn is checked
/// (cut by the window's edge, over another, over the quest's target, letters too small). Between samples the game is
/// stepped without drawing, so a quarter of an hour of play audits in a minute or two. The CSV of every fault and
/// the worst frame of each size go into DIR; the last line printed sums the counts over all sizes.
/// </summary>
internal sealed class LayoutAuditRun
{
    /// <summary>Game seconds between two samples.</summary>
    public const double SampleSeconds = 3;

    /// <summary>Letters smaller than this many pixels are too small to read (the HUD's smallest at 640×360).</summary>
    public const float MinLetterPixels = 11f;

    /// <summary>The CSV's file name.</summary>
    public const string CsvName = "layout-audit.csv";

    private readonly LaunchOptions _options;
    private readonly WindowSession _session;
    private readonly FrameDrawer _view;
    private readonly WindowMenus _menus;
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private readonly List<AuditFinding> _findings = new();
    private readonly DrawnText[] _none = [];

    public LayoutAuditRun(LaunchOptions options, WindowSession session, FrameDrawer view, WindowMenus menus, TextWriter output, TextWriter errors)
    {
        _options = options;
        _session = session;
        _view = view;
        _menus = menus;
        _output = output;
        _errors = errors;
    }

    /// <summary>Runs the audit; returns the exit code (0 when it ran, whatever it found).</summary>
    public int Run()
    {
        string dir = Path.GetFullPath(_options.layoutAudit!);
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _errors.WriteLine($"mall-keeper: --layout-audit cannot use the folder '{dir}' ({e.Message}).");
            return CommandLine.UsageExitCode;
        }

        double seconds = _options.seconds ?? LaunchOptions.DefaultAuditSeconds;
        var csv = new StringBuilder("size,game_seconds,fault,text,other\n");
        AuditCounts total = default;
        _view.log.on = true;
        _menus.log = _view.log;
        foreach ((int w, int h) in _options.auditSizes ?? LaunchOptions.AuditSizes)
        {
            if (!Resize(w, h))
            {
                _errors.WriteLine($"mall-keeper: the window could not be made {w}x{h} (it is {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}); run the audit on a display at least that large.");
                return 1;
            }

            AuditCounts counts = AuditSize(w, h, seconds, csv, dir, out int samples);
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{w}x{h} samples={samples} {counts}"));
            total += counts;
        }

        _view.log.on = false;
        File.WriteAllText(Path.Combine(dir, CsvName), csv.ToString());
        _output.WriteLine(total.ToString());
        return 0;
    }

    /// <summary>One size: a fresh game played through, sampled every few game seconds.</summary>
    private AuditCounts AuditSize(int w, int h, double seconds, StringBuilder csv, string dir, out int samples)
    {
        MallGame game = _session.StartAuditGame();
        SessionLoop loop = _session.loop;
        int stepsPerSample = (int)Math.Round(SampleSeconds / MallGame.FrameStep);
        long steps = (long)Math.Round(seconds / MallGame.FrameStep);
        string size = string.Create(CultureInfo.InvariantCulture, $"{w}x{h}");
        string shot = Path.Combine(dir, $"worst-{size}.png");
        AuditCounts counts = default;
        int worst = -1;
        samples = 0;
        for (long done = 0; done < steps;)
        {
            for (int k = 0; k < stepsPerSample && done < steps; k++, done++)
            {
                loop.Frame();
            }

            samples++;
            game = _session.game;
            Raylib.BeginDrawing();
            AuditCounts frame = Sample(game);
            double at = done * MallGame.FrameStep;
            for (int i = 0; i < _findings.Count; i++)
            {
                AuditFinding f = _findings[i];
                csv.Append(CultureInfo.InvariantCulture, $"{size},{at:0},{Fault(f.fault)},{Csv(f.first)},{Csv(f.second ?? string.Empty)}\n");
            }

            if (frame.total > worst)
            {
                worst = frame.total;
                Screenshot.Save(shot, _session.log);
            }

            Raylib.EndDrawing();
            counts += frame;
        }

        return counts;
    }

    /// <summary>Draws the frame as the window does, with every text recorded, and counts its faults.</summary>
    private AuditCounts Sample(MallGame game)
    {
        DrawnTextLog log = _view.log;
        log.Clear();
        Camera3D camera = SceneRenderer.CameraOf(game.scene.screen.camera);
        RectF target = ScreenTargets.Target(game.scene, game.scene.FindObjectOfType<Mall.Game.Guidance.GuideArrow>(false), camera);
        log.target = target;
        _view.DrawScene(game.scene, _menus);
        _menus.Draw(_view.font, pressClose: false, clickable: false, focused: true, Array.Empty<int>(), _view.pass);
        _findings.Clear();
        var window = new RectF(0f, 0f, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var items = new DrawnText[log.items.Count];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = log.items[i];
        }

        ReadOnlySpan<RectF> clear = target.width > 0f ? [target] : [];
        return LayoutAudit.Count(items.Length > 0 ? items : _none, window, clear, MinLetterPixels, _findings);
    }

    /// <summary>Makes the window <paramref name="w"/> × <paramref name="h"/> and waits for the size to take (a few frames at most).</summary>
    private static bool Resize(int w, int h)
    {
        Raylib.SetWindowMinSize(Math.Min(w, 480), Math.Min(h, 270));
        Raylib.SetWindowSize(w, h);
        for (int i = 0; i < 60; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            if (Raylib.GetScreenWidth() == w && Raylib.GetScreenHeight() == h)
            {
                return true;
            }
        }

        return false;
    }

    private static string Fault(AuditFault fault) => fault switch
    {
        AuditFault.Cut => "cut",
        AuditFault.Overlap => "overlap",
        AuditFault.CoveredTarget => "covered_target",
        _ => "too_small",
    };

    private static string Csv(string s) => "\"" + s.Replace("\"", "\"\"", StringComparison.Ordinal).Replace('\n', ' ') + "\"";
}
