namespace Mall.Engine.Files;

/// <summary>
/// Writes out what a file's owner hands over: returns null when the bytes are on disk, else why they were not
/// written (the data folder belongs to another game now); throws <see cref="IOException"/> or
/// <see cref="UnauthorizedAccessException"/> when writing failed.
/// </summary>
public delegate string? FileWrite(ReadOnlySpan<byte> data, int flags);

/// <summary>
/// One thread that puts files on disk for the game's thread, so a save's flush to the disk never holds up a frame.
/// Each file is a <see cref="QueuedFile"/>: the game's thread hands it the file's new bytes (copied into a buffer the
/// file keeps, so nothing is allocated once it has grown to size) and goes on; the thread writes them with the
/// file's own writer, in the order asked. A file holds at most one waiting version: newer bytes handed over before
/// the thread got to the older ones replace them, since only the latest state is worth putting on disk. Whatever
/// the writer guarantees (a save's atomic replace, its backup) holds as before; <see cref="WaitIdle"/> returns once
/// everything handed over is written, which a quit waits for, and the process's exit waits for it too. Bytes handed
/// over after <see cref="Dispose"/> (a save after a failure, once the session has closed) are written at once on the
/// caller's thread.
/// </summary>
public sealed class BackgroundWrites : IDisposable
{
    private readonly object _gate = new();
    private readonly Queue<QueuedFile> _queue = new();
    private readonly Task _thread;
    private int _busy;
    private bool _stopping;

    /// <summary>Starts the writing thread.</summary>
    public BackgroundWrites()
    {
        // A long-running task has a thread of its own (a background one: it never keeps the process alive).
        _thread = Task.Factory.StartNew(Loop, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

        // An exit that skips the session's clean-up still finishes the writes already handed over.
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    /// <summary>A file written on this thread with <paramref name="write"/>.</summary>
    public QueuedFile Add(FileWrite write) => new(this, write);

    /// <summary>Returns once every write handed over so far has been carried out (or failed).</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            while (_queue.Count > 0 || _busy > 0)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Finishes the writes handed over, then stops the thread.</summary>
    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        lock (_gate)
        {
            if (_stopping)
            {
                return;
            }

            _stopping = true;
            Monitor.PulseAll(_gate);
        }

        _thread.Wait();
    }

    /// <summary>Queues a file with bytes waiting; false once the thread has stopped (the caller then writes them itself).</summary>
    internal bool TryEnqueue(QueuedFile file)
    {
        lock (_gate)
        {
            if (_stopping)
            {
                return false;
            }

            _queue.Enqueue(file);
            Monitor.PulseAll(_gate);
            return true;
        }
    }

    private void OnProcessExit(object? sender, EventArgs e) => WaitIdle();

    private void Loop()
    {
        while (true)
        {
            QueuedFile file;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_stopping)
                {
                    Monitor.Wait(_gate);
                }

                if (_queue.Count == 0)
                {
                    return; // stopping, and nothing left to write
                }

                file = _queue.Dequeue();
                _busy++;
            }

            try
            {
                file.WriteWaiting();
            }
            finally
            {
                lock (_gate)
                {
                    _busy--;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }
}
