using Mall.Engine.Files;
using Mall.Engine.Persistence;
using Mall.Game;
using Mall.Game.Persistence;

namespace Mall.Hosting.Replay;

/// <summary>
/// The last ten minutes of input, kept in memory for a bug report. The input comes in one-minute segments; each
/// segment after the session's first starts from a snapshot of the save taken between steps, so the ring can drop its
/// oldest minute and still be played. While the session is younger than the window the ring starts where the session
/// did and its replay is exact; from a snapshot it replays the same input from the saved mall (what the save keeps:
/// money, progress, stock; visitors walking about start afresh).
/// </summary>
public sealed class ReplayRing : IReplaySink
{
    /// <summary>Steps the ring keeps at least: ten minutes of game time.</summary>
    public const long KeepSteps = 10L * 60 * 60;

    /// <summary>Steps per segment: a snapshot each game minute.</summary>
    public const long SegmentSteps = 60L * 60;

    private readonly object _gate = new();
    private readonly List<Segment> _segments = new();
    private readonly long _keepSteps;
    private readonly long _segmentSteps;
    private ComponentSaveFacility? _previewer;

    /// <summary>A ring whose first segment starts with the session at <paramref name="start"/>.</summary>
    public ReplayRing(ReplayStart start, long keepSteps = KeepSteps, long segmentSteps = SegmentSteps)
    {
        _keepSteps = keepSteps;
        _segmentSteps = segmentSteps;
        _segments.Add(new Segment(start));
    }

    /// <summary>The session step the ring's replay would start at.</summary>
    public long firstStep
    {
        get
        {
            lock (_gate)
            {
                return _segments[0].start.startStep;
            }
        }
    }

    /// <summary>Steps held.</summary>
    public long steps
    {
        get
        {
            lock (_gate)
            {
                long n = 0;
                foreach (Segment s in _segments)
                {
                    n += s.steps;
                }

                return n;
            }
        }
    }

    /// <inheritdoc/>
    public void Chunk(ReadOnlySpan<byte> payload, long firstStep, int steps)
    {
        lock (_gate)
        {
            Segment last = _segments[^1];
            last.chunks.Add(payload.ToArray());
            last.steps += steps;
        }
    }

    /// <inheritdoc/>
    public void Boundary(MallGame game, long step)
    {
        lock (_gate)
        {
            if (_segments[^1].steps < _segmentSteps)
            {
                return;
            }
        }

        // The snapshot is the save the game would write now, with the preferences it reads at start.
        _previewer ??= new ComponentSaveFacility(GameSaveSchema.Create(), new MemorySaveStore(), game.scene.services.log);
        byte[]? save = _previewer.Preview(game.scene);

        if (save == null)
        {
            return;
        }

        ReplayStart start = ReplayStart.Of(game.options, save, null, game.scene.services.preferences, step, approximate: true, hostSettings: game.scene.services.settingsScreen != null);
        lock (_gate)
        {
            _segments.Add(new Segment(start));
            while (_segments.Count > 1 && Held() - _segments[0].steps >= _keepSteps)
            {
                _segments.RemoveAt(0);
            }
        }
    }

    /// <inheritdoc/>
    public void End(ReplayEnd reason, long totalSteps, string note)
    {
    }

    /// <summary>
    /// Writes the ring as a replay file to <paramref name="path"/> (through a temporary file, so a half-written replay
    /// never sits under the name); the end mark says why and at which step. Throws IOException when it cannot.
    /// </summary>
    public void Save(string path, ReplayEnd reason, string note)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir))
        {
            SafeFiles.EnsureFolder(dir);
        }

        using var file = new MemoryStream();
        lock (_gate)
        {
            ReplayFileWriter.WriteHead(file, _segments[0].start);
            long total = _segments[0].start.startStep;
            foreach (Segment s in _segments)
            {
                foreach (byte[] c in s.chunks)
                {
                    ReplayChecksum.WriteBlock(file, c);
                }

                total += s.steps;
            }

            ReplayFileWriter.WriteEnd(file, reason, total, note);
        }

        SafeFiles.WriteAtomic(full, file.GetBuffer().AsSpan(0, (int)file.Length));
    }

    private long Held()
    {
        long n = 0;
        foreach (Segment s in _segments)
        {
            n += s.steps;
        }

        return n;
    }

    private sealed class Segment
    {
        public Segment(ReplayStart start)
        {
            this.start = start;
        }

        public ReplayStart start { get; }

        public List<byte[]> chunks { get; } = new();

        public long steps { get; set; }
    }
}
