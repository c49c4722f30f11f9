using Mall.Engine.Platform;
using Mall.Game;

namespace Mall.Hosting.Replay;

/// <summary>
/// The recording of one session as a host runs it: the recorder attached to the game, the file of <c>--record</c>
/// if asked for, and (in the window) the ring of the last ten minutes.
/// </summary>
public sealed class ReplayRecording : IDisposable
{
    private readonly ReplayFileWriter? _file;

    private ReplayRecording(InputRecorder recorder, ReplayFileWriter? file, ReplayRing? ring)
    {
        this.recorder = recorder;
        _file = file;
        this.ring = ring;
    }

    /// <summary>The recorder attached to the game.</summary>
    public InputRecorder recorder { get; }

    /// <summary>The ring of the last minutes, or null.</summary>
    public ReplayRing? ring { get; }

    /// <summary>The file being written, or null.</summary>
    public string? path => _file?.path;

    /// <summary>
    /// Starts recording <paramref name="game"/>, whose start is <paramref name="start"/> (taken before it was built):
    /// into <paramref name="path"/> when given, into a ring with <paramref name="keepRing"/>.
    /// </summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static ReplayRecording Start(MallGame game, ReplayStart start, string? path, bool keepRing, ILog log)
    {
        var recorder = new InputRecorder();
        ReplayFileWriter? file = path != null ? ReplayFileWriter.Open(path, start, log) : null;
        ReplayRing? ring = keepRing ? new ReplayRing(start) : null;
        if (file != null)
        {
            recorder.Add(file);
            log.Info($"Recording the game to {file.path}.");
        }

        if (ring != null)
        {
            recorder.Add(ring);
        }

        recorder.Attach(game);
        return new ReplayRecording(recorder, file, ring);
    }

    /// <summary>Ends the recording for <paramref name="reason"/> (a second call does nothing).</summary>
    public void End(ReplayEnd reason, string note = "") => recorder.End(reason, note);

    /// <summary>
    /// For an exception filter around the steps: ends the recording marked as a crash with <paramref name="error"/>
    /// and returns false, so the exception goes on as if never caught.
    /// </summary>
    public bool EndOnCrash(Exception error)
    {
        End(ReplayEnd.Crash, error.GetType().Name + ": " + error.Message);
        return false;
    }

    /// <summary>
    /// Writes the ring's replay to <paramref name="path"/>; returns the path, or null when there is no ring or it
    /// cannot be written (the reason goes to <paramref name="log"/>).
    /// </summary>
    public string? SaveRing(string path, ReplayEnd reason, string note, ILog? log)
    {
        if (ring == null)
        {
            return null;
        }

        if (reason != ReplayEnd.Crash)
        {
            recorder.Flush();
        }

        try
        {
            ring.Save(path, reason, note);
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log?.Warn($"Could not save the replay '{path}': {e.Message}");
            return null;
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        recorder.End(ReplayEnd.Quit);
        _file?.Dispose();
    }
}
