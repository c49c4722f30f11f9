namespace Mall.Perf;

/// <summary>Per-frame times in µs, and the figures read from them (mean, percentiles, max).</summary>
internal sealed class FrameSamples
{
    private readonly List<double> _us = new();
    private double[]? _sorted;

    /// <summary>Frames recorded.</summary>
    public int count => _us.Count;

    /// <summary>Adds one frame's time in µs.</summary>
    public void Add(double us)
    {
        _us.Add(us);
        _sorted = null;
    }

    /// <summary>Mean time per frame in µs.</summary>
    public double mean => _us.Count == 0 ? 0 : _us.Average();

    /// <summary>Slowest frame in µs.</summary>
    public double max => _us.Count == 0 ? 0 : _us.Max();

    /// <summary>The time that <paramref name="fraction"/> of the frames stay at or under (nearest rank), in µs.</summary>
    public double Percentile(double fraction)
    {
        if (_us.Count == 0)
        {
            return 0;
        }

        _sorted ??= _us.Order().ToArray();
        int rank = (int)Math.Ceiling(fraction * _sorted.Length) - 1;
        return _sorted[Math.Clamp(rank, 0, _sorted.Length - 1)];
    }
}
