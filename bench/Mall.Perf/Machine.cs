using System.Runtime.InteropServices;

namespace Mall.Perf;

/// <summary>The machine a run measured: processor count and model, runtime and system.</summary>
internal static class Machine
{
    /// <summary>One line describing this machine.</summary>
    public static string Describe() =>
        $"{Environment.ProcessorCount} processors, {CpuModel()}, {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}";

    private static string CpuModel()
    {
        try
        {
            if (File.Exists("/proc/cpuinfo"))
            {
                foreach (string line in File.ReadLines("/proc/cpuinfo"))
                {
                    if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':', StringComparison.Ordinal) is int colon and >= 0)
                    {
                        return line[(colon + 1)..].Trim();
                    }
                }
            }
        }
        catch (IOException)
        {
            // The model is only a label in the output; without it the run is still valid.
        }

        return RuntimeInformation.ProcessArchitecture.ToString();
    }
}
