using Mall.Engine.Core;

namespace Mall.Game.Mall;

/// <summary>A range of whole numbers with both ends included, drawn from uniformly (a tuning value such as "40 to 89 ticks").</summary>
/// <param name="min">The smallest number drawn.</param>
/// <param name="max">The largest number drawn.</param>
public readonly record struct IntRange(int min, int max)
{
    /// <summary>One number from <see cref="min"/> to <see cref="max"/>, both included (one draw of <paramref name="random"/>).</summary>
    public int Draw(GameRandom random) => random.Range(min, max + 1);

    /// <summary>Whether <paramref name="value"/> lies in the range.</summary>
    public bool Contains(float value) => value >= min && value <= max;
}
