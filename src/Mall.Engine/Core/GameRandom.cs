namespace Mall.Engine.Core;

/// <summary>
/// The one seedable random source every gameplay draw goes through, so a run can be repeated.
/// Integers are drawn with an exclusive upper bound, floats with both bounds inclusive.
/// </summary>
public sealed class GameRandom
{
    private ulong _s0;
    private ulong _s1;

    /// <summary>Creates a source from a seed; equal seeds give equal sequences.</summary>
    public GameRandom(int seed)
    {
        Reseed(seed);
    }

    /// <summary>A number that tells states apart (equal sources after equal draws give equal numbers), for checking that two runs agree.</summary>
    public ulong Fingerprint => (_s0 * 0x9E3779B97F4A7C15UL) ^ _s1;

    /// <summary>The seed the source was last started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
    }

    /// <summary>An integer in [minInclusive, maxExclusive); returns the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextULong() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value() => (NextULong() >> 40) / (float)((1UL << 24) - 1);

    private ulong NextULong()
    {
        // xorshift128+: small, fast and the same on every platform.
        ulong s1 = _s0;
        ulong s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
