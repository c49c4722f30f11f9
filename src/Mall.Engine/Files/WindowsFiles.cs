using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Mall.Engine.Files;

/// <summary>The one Windows call the file layer needs: what kind of object an opened handle is (a disk file, or a pipe or a device).</summary>
internal static class WindowsFiles
{
    private const int DiskFile = 1;

    /// <summary>Whether the handle is a file on a disk, not a pipe, console or other device.</summary>
    public static bool IsDiskFile(SafeFileHandle handle) => GetFileType(handle) == DiskFile;

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern int GetFileType(SafeFileHandle handle);
}
