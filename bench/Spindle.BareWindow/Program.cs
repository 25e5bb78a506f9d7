using Raylib_cs;

// The yardstick for the game's launch time: a bare window of the same size that presents one cleared frame and
// exits. Measure both whole processes (bench/measure-launch.sh) to compare.
int width = 1280;
int height = 720;
if (args.Length == 2 && int.TryParse(args[0], out int w) && int.TryParse(args[1], out int h) && w > 0 && h > 0)
{
    width = w;
    height = h;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(width, height, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
// The same mark the game prints with SPINDLE_FIRST_FRAME_MARK set: the launch measure times both to their first picture.
long micros = (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / (TimeSpan.TicksPerMillisecond / 1000);
Console.Out.WriteLine("first frame presented at " + micros.ToString(System.Globalization.CultureInfo.InvariantCulture));
Console.Out.Flush();
Raylib.CloseWindow();
return 0;
