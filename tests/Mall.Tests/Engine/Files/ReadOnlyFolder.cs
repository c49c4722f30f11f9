using System.Diagnostics;

namespace Mall.Tests.Engine.Files;

/// <summary>
/// Makes a folder that takes no writes, the way a player's disk can be: its permissions taken away, or, for a test run
/// as root (whom permissions do not stop), a read-only mount of it over itself. <see cref="Lock"/> says whether it
/// worked here; <see cref="Dispose"/> gives the folder back.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private bool _mounted;
    private bool _chmodded;

    private ReadOnlyFolder(string path) => _path = path;

    /// <summary>Takes writes away from <paramref name="path"/>; null when neither way works on this machine.</summary>
    public static ReadOnlyFolder? Lock(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        var folder = new ReadOnlyFolder(path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        folder._chmodded = true;
        if (!folder.Writable())
        {
            return folder;
        }

        if (Run("mount", "--bind", path, path) && (folder._mounted = true) && Run("mount", "-o", "remount,ro,bind", path) && !folder.Writable())
        {
            return folder;
        }

        folder.Dispose();
        return null;
    }

    public void Dispose()
    {
        if (_mounted)
        {
            Run("umount", _path);
            _mounted = false;
        }

        if (_chmodded && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            _chmodded = false;
        }
    }

    private bool Writable()
    {
        string probe = Path.Combine(_path, ".probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, string.Empty);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (string a in args)
            {
                psi.ArgumentList.Add(a);
            }

            using Process p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
