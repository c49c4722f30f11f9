using Mall.Game;

namespace Mall.Hosting.Replay;

/// <summary>Where a recording's chunks go: a file, the in-memory ring of the last minutes.</summary>
public interface IReplaySink
{
    /// <summary>A finished chunk: its block payload, the session step it starts at and the steps it holds.</summary>
    void Chunk(ReadOnlySpan<byte> payload, long firstStep, int steps);

    /// <summary>A safe point between chunks, where a snapshot of the game may be taken (on the frame loop's thread).</summary>
    void Boundary(MallGame game, long step);

    /// <summary>The recording ends after <paramref name="totalSteps"/> steps, for <paramref name="reason"/>.</summary>
    void End(ReplayEnd reason, long totalSteps, string note);
}
