using Mall.Game;

namespace Mall.Hosting;

/// <summary>
/// The money earned over the last hour of game time, as the balance report samples it: the running total of
/// dollars earned every <see cref="ProgressReport.SampleSeconds"/>, kept in a ring of the last hour (and the sample
/// that starts it), so a long session holds no more than that and a sample allocates nothing. Income per minute at a
/// sample is what was earned over the minute before it.
/// </summary>
public sealed class IncomeHistory
{
    /// <summary>Samples a minute holds.</summary>
    public const int MinuteSamples = (int)(60 / ProgressReport.SampleSeconds);

    /// <summary>Minutes kept.</summary>
    public const int Minutes = 60;

    /// <summary>Samples kept: an hour's, and the one an hour before the newest that starts its first minute.</summary>
    public const int Capacity = (Minutes * MinuteSamples) + 1;

    private const int FramesPerSecond = 60;
    private const long SampleFrames = (long)(ProgressReport.SampleSeconds * FramesPerSecond);

    private readonly long[] _earned = new long[Capacity];
    private readonly double[] _seconds = new double[Capacity];
    private int _newest = -1;
    private object? _watched;
    private long _nextFrame;

    /// <summary>Samples held (at most <see cref="Capacity"/>).</summary>
    public int count { get; private set; }

    /// <summary>Game time of the newest sample (0 when there is none).</summary>
    public double newestSeconds => count > 0 ? _seconds[_newest] : 0;

    /// <summary>Game seconds the samples held span, newest to oldest (at most an hour).</summary>
    public double spanSeconds => count > 1 ? _seconds[_newest] - _seconds[Index(count - 1)] : 0;

    /// <summary>Forgets every sample (a new game).</summary>
    public void Clear()
    {
        count = 0;
        _newest = -1;
        _watched = null;
        _nextFrame = 0;
    }

    /// <summary>Adds a sample: the dollars earned in all at <paramref name="seconds"/> of game time. The oldest goes once the ring is full.</summary>
    public void Add(double seconds, long earned)
    {
        _newest = (_newest + 1) % Capacity;
        _earned[_newest] = earned;
        _seconds[_newest] = seconds;
        count = Math.Min(count + 1, Capacity);
    }

    /// <summary>Samples <paramref name="game"/> when its next sampling time has come (see <see cref="Observe(object, long, long)"/>).</summary>
    public void Observe(MallGame game) => Observe(game, game.scene.time.frameCount, game.player.dollarsEarned);

    /// <summary>
    /// Samples a running game when its step count has reached the next sampling time (every
    /// <see cref="ProgressReport.SampleSeconds"/> from its first step); cheap enough to call after every frame. A
    /// different <paramref name="game"/> (a progress reset) starts the history again.
    /// </summary>
    public void Observe(object game, long frame, long earned)
    {
        if (!ReferenceEquals(game, _watched))
        {
            Clear();
            _watched = game;
            _nextFrame = frame - (frame % SampleFrames);
        }

        if (frame >= _nextFrame)
        {
            Add((double)frame / FramesPerSecond, earned);
            _nextFrame = frame - (frame % SampleFrames) + SampleFrames;
        }
    }

    /// <summary>The running total of the sample <paramref name="back"/> places before the newest (0: the newest).</summary>
    public long EarnedAt(int back) => _earned[Index(back)];

    /// <summary>
    /// Dollars earned over the minute before the newest sample (less at the very start, from the oldest sample held):
    /// the balance report's income per minute.
    /// </summary>
    public long LastMinute() => count == 0 ? 0 : EarnedAt(0) - EarnedAt(Math.Min(MinuteSamples, count - 1));

    /// <summary>
    /// The income of each whole minute of the last hour, counted back from the newest sample, oldest first, into
    /// <paramref name="into"/> (at least <see cref="Minutes"/> long); returns how many minutes the samples cover
    /// (none until a minute has been sampled).
    /// </summary>
    public int MinuteIncomes(Span<long> into)
    {
        int minutes = count == 0 ? 0 : Math.Min(Minutes, (count - 1) / MinuteSamples);
        for (int m = 0; m < minutes; m++)
        {
            int end = (minutes - 1 - m) * MinuteSamples;
            into[m] = EarnedAt(end) - EarnedAt(end + MinuteSamples);
        }

        return minutes;
    }

    private int Index(int back)
    {
        if ((uint)back >= (uint)count)
        {
            throw new ArgumentOutOfRangeException(nameof(back), back, "not that many samples held");
        }

        return (_newest - back + Capacity) % Capacity;
    }
}
