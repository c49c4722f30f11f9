namespace Mall.Tests;

/// <summary>Finds a program of the repository built alongside the tests (same configuration and framework).</summary>
internal static class BuiltProgram
{
    /// <summary>
    /// The dll of the project in <paramref name="projectFolder"/> (relative to the repository root, e.g. "src/Mall.Desktop"),
    /// from its own bin/&lt;Configuration&gt;/&lt;framework&gt;/ folder; fails the test with the path when it is missing.
    /// </summary>
    public static string Dll(string projectFolder, string assemblyName)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        DirectoryInfo? root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Mall.slnx")))
        {
            root = root.Parent;
        }

        Assert.True(root != null, "The repository root (Mall.slnx) was not found above " + AppContext.BaseDirectory);
        string dll = Path.Combine(root!.FullName, projectFolder, "bin", here.Parent!.Name, here.Name, assemblyName + ".dll");
        Assert.True(File.Exists(dll), $"{assemblyName} was not built at {dll}");
        return dll;
    }
}
