using System.Runtime.InteropServices;

namespace Dunevalt.Bench;

/// <summary>
/// The processor time the calling thread has used, from the system's per-thread clock: a figure
/// that other programs busy on the same machine move far less than real time, and that the
/// runtime's own background threads (compilation, collection) do not add to.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds of processor time used by this thread, or NaN where the clock is missing.</summary>
    public static double Seconds()
    {
        try
        {
            return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }
}
