using System.Diagnostics;
using System.Globalization;

namespace Mall.Hosting;

/// <summary>
/// The frame times of one headless run, measured around each step: how many, how many over 2 ms, the slowest, the
/// 99th percentile, and the time from the process's start to the first step. A histogram of whole microseconds keeps
/// them, so a run of any length costs the same fixed buffer and nothing per frame.
/// </summary>
public sealed class FrameStats
{
    /// <summary>A frame longer than this is a spike (a frame a player at 60 fps could notice next to the drawing).</summary>
    public const double SpikeMilliseconds = 2.0;

    // 1 µs buckets up to 65 ms; a longer frame counts in the last one (its exact time is still the max).
    private readonly int[] _buckets = new int[65_536];
    private long _count;
    private long _over;
    private double _maxUs;
    private double _startMs = double.NaN;

    /// <summary>Frames recorded.</summary>
    public long frames => _count;

    /// <summary>Frames that took longer than <see cref="SpikeMilliseconds"/>.</summary>
    public long overSpike => _over;

    /// <summary>The slowest frame in milliseconds.</summary>
    public double maxMs => _maxUs / 1000.0;

    /// <summary>Milliseconds from the process's start to the first step (NaN until <see cref="MarkFirstStep"/>).</summary>
    public double startMs => _startMs;

    /// <summary>Notes the moment of the first step: the process's start-up, the runtime's included, ends here.</summary>
    public void MarkFirstStep()
    {
        if (double.IsNaN(_startMs))
        {
            _startMs = SinceProcessStart();
        }
    }

    /// <summary>Adds one frame's time in microseconds.</summary>
    public void Add(double us)
    {
        _count++;
        if (us > SpikeMilliseconds * 1000.0)
        {
            _over++;
        }

        if (us > _maxUs)
        {
            _maxUs = us;
        }

        int bucket = us <= 0 ? 0 : (int)Math.Min(_buckets.Length - 1, Math.Ceiling(us));
        _buckets[bucket]++;
    }

    /// <summary>The time in µs that <paramref name="fraction"/> of the frames stay at or under (nearest rank, to the whole µs).</summary>
    public double Percentile(double fraction)
    {
        if (_count == 0)
        {
            return 0;
        }

        long rank = Math.Max(1, (long)Math.Ceiling(fraction * _count));
        long seen = 0;
        for (int i = 0; i < _buckets.Length; i++)
        {
            seen += _buckets[i];
            if (seen >= rank)
            {
                // The last bucket holds every longer frame; the slowest of them is the honest answer there.
                return i == _buckets.Length - 1 ? _maxUs : Math.Min(i, _maxUs);
            }
        }

        return _maxUs;
    }

    /// <summary>The one-line report: <c>frames=N over_2ms=N max_ms=X p99_us=Y start_ms=Z</c>.</summary>
    public string Line() => string.Create(
        CultureInfo.InvariantCulture,
        $"frames={_count} over_2ms={_over} max_ms={maxMs:0.00} p99_us={Percentile(0.99):0} start_ms={(double.IsNaN(_startMs) ? 0 : _startMs):0}");

    private static double SinceProcessStart()
    {
        try
        {
            using Process self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
        catch (InvalidOperationException)
        {
            return double.NaN;
        }
        catch (NotSupportedException)
        {
            return double.NaN;
        }
    }
}
