using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Sleeps for a time given in fractions of a millisecond where the system allows it (Linux: the monotonic clock's
/// sleep), so that the frame cap's wait spins a fraction of a millisecond at its end instead of one or two: a
/// spinning thread takes a core from the renderer's threads and from other programs on a busy machine.
/// </summary>
internal static class PreciseSleep
{
    private const int MonotonicClock = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_nanosleep")]
    private static extern int ClockNanosleep(int clock, int flags, ref TimeSpec request, IntPtr remaining);

    private static bool available = OperatingSystem.IsLinux();

    /// <summary>
    /// Sleeps about <paramref name="milliseconds"/>, never longer than asked by more than the system's wake-up delay;
    /// elsewhere whole milliseconds, kept short by most of one for the coarser timer.
    /// </summary>
    public static void Sleep(double milliseconds)
    {
        if (milliseconds <= 0d)
        {
            return;
        }
        if (available)
        {
            long nanoseconds = (long)(milliseconds * 1_000_000d);
            var request = new TimeSpec { seconds = nanoseconds / 1_000_000_000L, nanoseconds = nanoseconds % 1_000_000_000L };
            try
            {
                ClockNanosleep(MonotonicClock, 0, ref request, IntPtr.Zero);
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                available = false;
            }
        }
        if (milliseconds > 1.7d)
        {
            Thread.Sleep((int)(milliseconds - 0.7d));
        }
    }
}
