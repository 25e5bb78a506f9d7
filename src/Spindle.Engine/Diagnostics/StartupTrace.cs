using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Spindle.Engine.Diagnostics;

/// <summary>
/// With SPINDLE_START_TRACE set, the start-up phases are stamped (Unix microseconds, the thread's id) and printed to
/// standard output together with the first frame, so the time between the process's start and its first picture can
/// be laid out phase by phase. Without the variable each mark is one flag test.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "SPINDLE_START_TRACE";
    public const string Prefix = "start trace ";

    private static readonly bool Enabled = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));
    private static readonly List<(long Micros, int Thread, string Phase)> Marks = new();
    private static bool _printed;

    public static bool IsEnabled => Enabled;

    /// <summary>Stamps the end of a phase (or any moment worth placing) with the current time.</summary>
    public static void Mark(string phase)
    {
        if (!Enabled)
        {
            return;
        }
        long micros = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / (TimeSpan.TicksPerMillisecond / 1000);
        lock (Marks)
        {
            if (!_printed)
            {
                Marks.Add((micros, Environment.CurrentManagedThreadId, phase));
            }
        }
    }

    /// <summary>Prints the marks so far, once: the process's start first, then each phase in the order of its stamp.</summary>
    public static void Print()
    {
        if (!Enabled)
        {
            return;
        }
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        long start = (Process.GetCurrentProcess().StartTime.ToUniversalTime() - DateTime.UnixEpoch).Ticks / (TimeSpan.TicksPerMillisecond / 1000);
        text.Append(c, $"{Prefix}{start} process started\n");
        lock (Marks)
        {
            _printed = true;
            foreach (var (micros, thread, phase) in Marks.OrderBy(m => m.Micros))
            {
                text.Append(c, $"{Prefix}{micros} +{(micros - start) / 1000.0:F1} ms [t{thread}] {phase}\n");
            }
        }
        Console.Out.Write(text.ToString());
        Console.Out.Flush();
    }
}
