namespace Dunevalt.Engine;

/// <summary>Facts about the machine.</summary>
public static class SystemInfo
{
    private static int? memoryOverride;

    /// <summary>Physical memory in megabytes, read from the running system (tests may override it).</summary>
    public static int systemMemorySize
    {
        get => memoryOverride ?? ReadMemory();
        set => memoryOverride = value;
    }

    public static void ResetOverrides() => memoryOverride = null;

    /// <summary>The operating system's name and version.</summary>
    public static string operatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    /// <summary>The processor's model where the system says it (Linux), and its architecture.</summary>
    public static string processorType => processor ??= ReadProcessor();

    public static int processorCount => Environment.ProcessorCount;

    /// <summary>The graphics device, as the window host found it ("none" without a window).</summary>
    public static string graphicsDeviceName { get; set; } = "none";
    public static string graphicsDeviceType { get; set; } = "none";
    public static string graphicsDeviceVersion { get; set; } = "";
    /// <summary>Graphics memory in megabytes; 0 where the driver does not say.</summary>
    public static int graphicsMemorySize { get; set; }

    private static string? processor;

    private static string ReadProcessor()
    {
        string arch = System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();
        try
        {
            if (File.Exists("/proc/cpuinfo"))
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                    if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':') is int colon and > 0)
                        return line[(colon + 1)..].Trim() + " (" + arch + ")";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return arch;
    }

    private static int ReadMemory()
    {
        try
        {
            var info = GC.GetGCMemoryInfo();
            long bytes = info.TotalAvailableMemoryBytes;
            if (bytes > 0) return (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }
        catch (InvalidOperationException) { }
        return 4096;
    }
}
