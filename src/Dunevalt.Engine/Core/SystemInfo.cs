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
