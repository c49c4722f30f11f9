namespace Mall.Desktop.Platform;

/// <summary>
/// A failure on purpose, to check the crash path of a real build: MALL_KEEPER_CRASH_TEST=frame throws in the frame
/// loop, =thread on a background thread, =task in a task nobody waits for. Unset, it does nothing.
/// </summary>
internal sealed class CrashTest
{
    /// <summary>The environment variable that asks for it.</summary>
    public const string Variable = "MALL_KEEPER_CRASH_TEST";

    private const int AtFrame = 5;

    private readonly string? _kind = Environment.GetEnvironmentVariable(Variable);

    /// <summary>Called once per frame with the frame's number.</summary>
    public void Tick(int frame)
    {
        if (_kind == null)
        {
            return;
        }

        if (frame == AtFrame)
        {
            switch (_kind)
            {
                case "frame":
                    throw new InvalidOperationException("Crash test: a failure in the frame loop.");
                case "thread":
                    new Thread(() => throw new InvalidOperationException("Crash test: a failure on a background thread.")) { IsBackground = true }.Start();
                    break;
                case "task":
                    _ = Task.Run(() => throw new InvalidOperationException("Crash test: a failure in a task nobody waits for."));
                    break;
            }
        }

        // A task's failure is reported when the task is collected.
        if (_kind == "task" && frame > AtFrame && frame < AtFrame + 10)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
