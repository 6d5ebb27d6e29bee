using System.Runtime.InteropServices;

/// <summary>
/// CPU seconds the calling thread has run, where the system says (Linux): on a shared machine
/// the wall clock also counts the time other work held the core, this does not.
/// </summary>
static class ThreadCpu
{
    const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Seconds, or NaN where the clock cannot be read.</summary>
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
