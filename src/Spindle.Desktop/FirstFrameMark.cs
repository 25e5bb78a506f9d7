using System.Globalization;

namespace Spindle.Desktop;

/// <summary>
/// With SPINDLE_FIRST_FRAME_MARK set, the moment the first frame is presented is printed to standard output as
/// "first frame presented at UNIX-MICROSECONDS", so a launch measure can time the start up to the first picture
/// rather than up to the process's exit (which adds saving and shutting down).
/// </summary>
public static class FirstFrameMark
{
    public const string Variable = "SPINDLE_FIRST_FRAME_MARK";
    public const string Prefix = "first frame presented at ";

    public static bool Wanted => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));

    public static void Print()
    {
        long micros = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / (TimeSpan.TicksPerMillisecond / 1000);
        Console.Out.WriteLine(Prefix + micros.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}
