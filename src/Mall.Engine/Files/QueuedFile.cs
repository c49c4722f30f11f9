using System.Runtime.ExceptionServices;

namespace Mall.Engine.Files;

/// <summary>How the last write of a <see cref="QueuedFile"/> ended.</summary>
public enum WriteOutcome
{
    /// <summary>Nothing was written yet.</summary>
    None,

    /// <summary>The bytes are on disk.</summary>
    Written,

    /// <summary>The writer declined (see <see cref="QueuedFile.lastProblem"/>).</summary>
    Refused,

    /// <summary>Writing failed (see <see cref="QueuedFile.lastProblem"/>); what was on disk before is still there.</summary>
    Failed,
}

/// <summary>
/// One file written on a <see cref="BackgroundWrites"/> thread. The game's thread calls <see cref="Hand"/>; the
/// counters and the last outcome can be read from any thread.
/// </summary>
public sealed class QueuedFile
{
    private readonly BackgroundWrites _owner;
    private readonly FileWrite _write;
    private readonly object _gate = new();
    private byte[] _waiting = new byte[1024];
    private int _waitingLength;
    private int _waitingFlags;
    private long _waitingTicket;
    private bool _hasWaiting;
    private bool _queued;
    private byte[] _writing = new byte[1024];
    private long _tickets;
    private long _writtenTicket;
    private int _written;
    private int _refused;
    private int _failed;
    private WriteOutcome _last;
    private string? _lastProblem;
    private ExceptionDispatchInfo? _fault;
    private int _seenOutcomes;

    internal QueuedFile(BackgroundWrites owner, FileWrite write)
    {
        _owner = owner;
        _write = write;
    }

    /// <summary>Writes carried out.</summary>
    public int written => Volatile.Read(ref _written);

    /// <summary>Writes the writer declined.</summary>
    public int refused => Volatile.Read(ref _refused);

    /// <summary>Writes that failed.</summary>
    public int failed => Volatile.Read(ref _failed);

    /// <summary>The ticket of the latest version known to be on disk (0: none yet).</summary>
    public long writtenTicket => Interlocked.Read(ref _writtenTicket);

    /// <summary>How the last write ended.</summary>
    public WriteOutcome last
    {
        get
        {
            lock (_gate)
            {
                return _last;
            }
        }
    }

    /// <summary>Why the last write was declined or failed; null after a write that went through.</summary>
    public string? lastProblem
    {
        get
        {
            lock (_gate)
            {
                return _lastProblem;
            }
        }
    }

    /// <summary>
    /// Hands over the file's new bytes (copied now: the caller may reuse its buffer at once) and returns their
    /// ticket, which <see cref="writtenTicket"/> reaches once they are on disk. Bytes still waiting from an earlier
    /// call are dropped for these. A writer that threw something other than an I/O failure rethrows it here.
    /// </summary>
    public long Hand(ReadOnlySpan<byte> data, int flags = 0)
    {
        ThrowFault();
        bool enqueue;
        long ticket;
        lock (_gate)
        {
            if (_waiting.Length < data.Length)
            {
                _waiting = new byte[Math.Max(data.Length, _waiting.Length * 2)];
            }

            data.CopyTo(_waiting);
            _waitingLength = data.Length;
            _waitingFlags = flags;
            ticket = ++_tickets;
            _waitingTicket = ticket;
            _hasWaiting = true;
            enqueue = !_queued;
            _queued = true;
        }

        if (enqueue && !_owner.TryEnqueue(this))
        {
            // The writing thread has stopped: these bytes are written here and now.
            WriteWaiting();
            ThrowFault();
        }

        return ticket;
    }

    /// <summary>Returns once everything handed over is written; rethrows what the writer threw besides I/O failures.</summary>
    public void Wait()
    {
        _owner.WaitIdle();
        ThrowFault();
    }

    /// <summary>
    /// How the latest write ended, when any write ended since the last call, else null; asked on the handing thread,
    /// which then tells the outcome as a write of its own would. Rethrows a fault of the writer first.
    /// </summary>
    public WriteOutcome? TakeNewOutcome()
    {
        ThrowFault();
        int outcomes = written + refused + failed;
        if (outcomes == _seenOutcomes)
        {
            return null;
        }

        _seenOutcomes = outcomes;
        return last;
    }

    /// <summary>Rethrows, once, a failure of the writer that was not an I/O failure (a fault in the game's code).</summary>
    public void ThrowFault()
    {
        ExceptionDispatchInfo? fault;
        lock (_gate)
        {
            fault = _fault;
            _fault = null;
        }

        fault?.Throw();
    }

    internal void WriteWaiting()
    {
        int length;
        int flags;
        long ticket;
        lock (_gate)
        {
            _queued = false;
            if (!_hasWaiting)
            {
                return;
            }

            // The waiting bytes become the ones being written; the game's thread fills the other buffer next time.
            (_writing, _waiting) = (_waiting, _writing);
            length = _waitingLength;
            flags = _waitingFlags;
            ticket = _waitingTicket;
            _hasWaiting = false;
        }

        WriteOutcome outcome;
        string? problem = null;
        try
        {
            problem = _write(_writing.AsSpan(0, length), flags);
            outcome = problem == null ? WriteOutcome.Written : WriteOutcome.Refused;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = WriteOutcome.Failed;
            problem = e.Message;
        }
#pragma warning disable CA1031 // anything else is a fault of the code, handed to the game's thread to surface there
        catch (Exception e)
#pragma warning restore CA1031
        {
            outcome = WriteOutcome.Failed;
            problem = e.Message;
            lock (_gate)
            {
                _fault ??= ExceptionDispatchInfo.Capture(e);
            }
        }

        lock (_gate)
        {
            _last = outcome;
            _lastProblem = problem;
            switch (outcome)
            {
                case WriteOutcome.Written:
                    Interlocked.Exchange(ref _writtenTicket, ticket);
                    Interlocked.Increment(ref _written);
                    break;
                case WriteOutcome.Refused:
                    Interlocked.Increment(ref _refused);
                    break;
                default:
                    Interlocked.Increment(ref _failed);
                    break;
            }
        }
    }
}
