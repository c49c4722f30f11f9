using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Mall.Desktop.Platform;

/// <summary>
/// On Windows the game is a windowed program, which gets no console: started from a terminal, its usage text, its
/// command-line errors, the --frames line and the headless summary would go nowhere. Such a program attaches to the
/// console of the terminal that started it and writes there, as windowed programs that take a command line do.
/// Output already sent elsewhere (redirected to a file or a pipe) is left as it is; started from the desktop, with no
/// terminal, nothing changes.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutput = -11;
    private const int StdError = -12;

    /// <summary>Attaches to the starting terminal's console when there is one and the output goes nowhere yet.</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows())
        {
            return;
        }

        bool outFree = GetStdHandle(StdOutput) == IntPtr.Zero;
        bool errFree = GetStdHandle(StdError) == IntPtr.Zero;
        if ((!outFree && !errFree) || !AttachConsole(AttachParentProcess))
        {
            return;
        }

        // The terminal has already shown its prompt again: the game's lines start on a line of their own.
        if (outFree)
        {
            Console.SetOut(ConsoleWriter());
            Console.Out.WriteLine();
        }

        if (errFree)
        {
            Console.SetError(ConsoleWriter());
        }
    }

    private static TextWriter ConsoleWriter()
    {
        const uint genericWrite = 0x40000000;
        const uint shareWrite = 0x2;
        const uint openExisting = 3;
        SafeFileHandle handle = CreateFile("CONOUT$", genericWrite, shareWrite, IntPtr.Zero, openExisting, 0, IntPtr.Zero);
        return new StreamWriter(new FileStream(handle, FileAccess.Write)) { AutoFlush = true };
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern IntPtr GetStdHandle(int which);

    [DllImport("kernel32.dll", EntryPoint = "CreateFileW", CharSet = CharSet.Unicode, SetLastError = true)]
    private static extern SafeFileHandle CreateFile(string name, uint access, uint share, IntPtr security, uint creation, uint flags, IntPtr template);
}
