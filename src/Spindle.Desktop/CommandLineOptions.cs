/*
 * Turns the program's arguments into one set of options, or into a message that says why they were
 * refused. TryParse walks the arguments from left to right, settles the plain flags in a first
 * switch and passes options that carry a value to a second one, where the TryParse helpers check
 * sizes, insets and counts. Rules that tie two options together wait until the loop has ended,
 * because the arguments may come in any order. Paths and scene names are stored as text without
 * opening or looking up anything. The setters are private, so a caller can read the result but not
 * alter it.
 */
using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Device;

namespace Spindle.Desktop;

/// <summary>
/// Default has to stay the zero value: WindowMode has no initializer, and TryParse compares it with
/// Default to learn whether a window flag has already been seen.
/// </summary>
public enum WindowModeRequest
{
    /// <summary>Neither flag given: the host decides (windowed unless a saved setting says otherwise).</summary>
    Default,
    Windowed,
    Fullscreen,
}

/// <summary>The host's command line. Parsing never throws: bad input gives a message for the caller to print with exit code 2.</summary>
public sealed class CommandLineOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultFps = 60;
    /// <summary>
    /// Upper bound, itself allowed, for either side of --size and for each single inset of
    /// --safe-inset.
    /// </summary>
    public const int MaxSide = 8192;
    public const int MaxFps = 1000;
    /// <summary>
    /// Shared by --frames and --bench-frames, which both start at 1 because 0 in their properties
    /// means the option was not given.
    /// </summary>
    public const int MaxFrames = 10_000_000;

    /// <summary>The states <c>--bench-state</c> knows.</summary>
    public static readonly string[] BenchStates = [Spindle.Game.Level.ResultBenchState.Name];

    /// <summary>
    /// The figures in this text are typed in, not taken from the constants, so a change to the
    /// default size, frame rate, minimum window or model length needs the same edit here. The
    /// indentation of the closing quotes is stripped from each line, so no line of text may start
    /// to the left of them.
    /// </summary>
    public const string HelpText =
        """
        Usage: Spindle [options]

          --help                 show this text and exit
          --version              print the game's version and exit
          --windowed             start in a window
          --fullscreen           start fullscreen (F11 or Alt+Enter toggles at run time)
          --size WxH             window size in pixels (default 1280x720, at least 480x480)
          --data-dir DIR         folder for saved progress and settings
          --fps N                target frame rate, 0 = uncapped (default 60)
          --frames N             run N frames, then exit
          --screenshot FILE      after the last frame save the window as a PNG (default 1 frame)
          --scene NAME           start in the named scene (default: the splash; Workshop = free play)
          --level N              play level N in the game scene (its number in the level list)
          --bench-state NAME     put the scene in a state first: 'result' shows a level's result with coins flying
          --bench-frames N       run N frames uncapped, print frame times against an empty window, exit
          --input-script FILE    play pointer and key events from FILE instead of the mouse and keyboard
          --log-mesh             draw the log from its mesh instead of the one-quad impostor
          --quality NAME         graphics quality for this run: auto, high or low (default: the stored setting)
          --safe-inset PIXELS    keep the interface this far from the window's edges, as a phone's notch
                                 would: one number for every edge or LEFT,BOTTOM,RIGHT,TOP
          --debug                developer aids: log console (F1 shows or hides it), text collector (I),
                                 the compute kernel's test quads and a test marker that follows the pointer
          --export PIECE.json --to FILE [--length-mm L]
                                 write a gallery piece as FILE and exit, without a window: the kind from
                                 FILE's extension (.png picture, .glb glTF model, .stl for 3D printing);
                                 --length-mm sizes the model (default 150); exit 2 when it cannot
        """;

    /// <summary>
    /// Set by --help or -h. Parsing goes on afterwards, so an unknown option later in the list
    /// still makes TryParse return false.
    /// </summary>
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }

    /// <summary>A developer check of the crash report (not in the help): 'main' or 'thread' throws there once the game runs.</summary>
    public string? CrashTest { get; private set; }

    /// <summary>Where <c>--crash-test</c> may throw.</summary>
    public static readonly string[] CrashTestPlaces = ["main", "thread"];
    public WindowModeRequest WindowMode { get; private set; }
    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    /// <summary>
    /// Tells an explicit --size 1280x720 from no --size at all, which Width and Height alone cannot
    /// do since they start at the same numbers.
    /// </summary>
    public bool SizeGiven { get; private set; }
    public string? DataDirectory { get; private set; }
    /// <summary>
    /// From 0 to MaxFps, where 0 means uncapped and so cannot also stand for "not given"; FpsGiven
    /// carries that.
    /// </summary>
    public int TargetFps { get; private set; } = DefaultFps;

    /// <summary>True when --fps was given; otherwise the game's own target frame rate applies.</summary>
    public bool FpsGiven { get; private set; }

    /// <summary>Frames to run before exiting; 0 = run until the window closes.</summary>
    public int Frames { get; private set; }
    /// <summary>
    /// When set, it ends in .png in any letter case, and Frames is at least 1.
    /// </summary>
    public string? ScreenshotPath { get; private set; }
    /// <summary>
    /// Whatever non-blank text was given; whether a scene of that name exists is not checked during
    /// parsing.
    /// </summary>
    public string? SceneName { get; private set; }

    /// <summary>The level number to play, or null for the scene's own choice.</summary>
    public int? Level { get; private set; }

    /// <summary>A named state the scene is put in after it starts (see <see cref="BenchStates"/>), or null.</summary>
    public string? BenchState { get; private set; }

    /// <summary>The graphics quality for this run, overriding the stored setting without changing it; null keeps the stored one.</summary>
    public GraphicsQuality? Quality { get; private set; }

    /// <summary>Frames per benchmark run; 0 = no benchmark.</summary>
    public int BenchFrames { get; private set; }

    /// <summary>A file of scripted pointer and key events (see <see cref="Input.InputScript"/>), or null.</summary>
    public string? InputScriptPath { get; private set; }

    /// <summary>Draw the log from its mesh (the faithful path) rather than the impostor quad.</summary>
    public bool LogMesh { get; private set; }

    /// <summary>Pixels kept clear at each edge of the window (the screen's safe area); none by default.</summary>
    public ScreenInsets SafeInsets { get; private set; }

    /// <summary>Add the developer aids to the scenes.</summary>
    public bool Debug { get; private set; }

    /// <summary>A gallery piece file to export with <see cref="ExportTarget"/>, then exit; null to play.</summary>
    public string? ExportPiece { get; private set; }

    /// <summary>Where the export goes; its extension names the kind.</summary>
    public string? ExportTarget { get; private set; }

    /// <summary>The exported model's length in millimetres.</summary>
    public float ExportLengthMm { get; private set; } = Spindle.Game.Export.StlWriter.DefaultLengthMm;

    /// <summary>
    /// Returns true with an empty error, or false at the first problem with the message in error.
    /// On failure options is still an object, filled with what was read before the problem, so the
    /// result decides whether to use it. A repeated value option overwrites the earlier one: --fps
    /// 30 --fps 60 gives 60.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLineOptions options, out string error)
    {
        options = new CommandLineOptions();
        error = "";
        // These two remember that an option was typed, for the checks after the loop. The stored
        // value cannot always tell: --length-mm with the default length looks the same as no
        // option.
        bool framesGiven = false;
        bool lengthGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so --data-dir=a=b gives the value "a=b". The name needs
            // at least one character after the dashes: in "--=x" the '=' is at index 2, the text
            // stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (inlineValue != null && IsFlag(name))
            {
                // "--debug=no" must not turn the aid on: a flag is there or not.
                error = $"{name} takes no value (found '{arg}'); leave the option out to turn it off";
                return false;
            }

            // Each case here ends in continue, which moves on to the next argument. A break would
            // leave only the switch, and the flag would then fall through to the value check and
            // be refused as unknown.
            switch (name)
            {
                case "--help":
                case "-h":
                    options.ShowHelp = true;
                    continue;
                case "--version":
                    options.ShowVersion = true;
                    continue;
                case "--windowed":
                case "--fullscreen":
                    var mode = name == "--windowed" ? WindowModeRequest.Windowed : WindowModeRequest.Fullscreen;
                    // Repeating the same flag is harmless; only the opposite one is refused, in
                    // whichever order the two appear.
                    if (options.WindowMode != WindowModeRequest.Default && options.WindowMode != mode)
                    {
                        error = "--windowed and --fullscreen cannot be used together";
                        return false;
                    }
                    options.WindowMode = mode;
                    continue;
                case "--log-mesh":
                    options.LogMesh = true;
                    continue;
                case "--debug":
                    options.Debug = true;
                    continue;
            }

            // Checked before a value is taken, so a mistyped name is reported itself and does not
            // swallow the argument after it.
            if (!IsValueOption(name))
            {
                error = $"unknown option '{arg}'";
                return false;
            }
            // An attached value wins, even an empty one: --size= gives "" and is refused below
            // without touching the next argument. Otherwise the next argument is consumed by
            // advancing i, whatever it starts with, which is what lets --level -3 work. At the end
            // of the list the value is null.
            string? value = inlineValue ?? (i + 1 < args.Count ? args[++i] : null);
            if (string.IsNullOrWhiteSpace(value))
            {
                error = $"{name} needs a value";
                return false;
            }

            // Needs a case for each name in IsValueOption: a name listed there without a case here
            // would have its value consumed and dropped with no message.
            switch (name)
            {
                case "--size":
                    // The helpers reset error to "" when they succeed, so passing the method's own
                    // out parameter keeps it empty on the way to success.
                    if (!TryParseSize(value, out int w, out int h, out error))
                    {
                        return false;
                    }

                    options.Width = w;
                    options.Height = h;
                    options.SizeGiven = true;
                    break;
                case "--data-dir":
                    options.DataDirectory = value;
                    break;
                case "--fps":
                    if (!TryParseCount(name, value, 0, MaxFps, out int fps, out error))
                    {
                        return false;
                    }

                    options.TargetFps = fps;
                    options.FpsGiven = true;
                    break;
                case "--frames":
                    if (!TryParseCount(name, value, 1, MaxFrames, out int frames, out error))
                    {
                        return false;
                    }

                    options.Frames = frames;
                    framesGiven = true;
                    break;
                case "--screenshot":
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot: '{value}' must end in .png";
                        return false;
                    }
                    options.ScreenshotPath = value;
                    break;
                case "--scene":
                    options.SceneName = value;
                    break;
                case "--bench-frames":
                    if (!TryParseCount(name, value, 1, MaxFrames, out int bench, out error))
                    {
                        return false;
                    }

                    options.BenchFrames = bench;
                    break;
                case "--input-script":
                    options.InputScriptPath = value;
                    break;
                case "--safe-inset":
                    if (!TryParseInsets(value, out ScreenInsets insets, out error))
                    {
                        return false;
                    }
                    options.SafeInsets = insets;
                    break;
                case "--level":
                    // A sign is allowed and no range applies, so any int passes; whether such a
                    // level exists is not decided here.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int level))
                    {
                        error = $"--level: '{value}' is not a whole number";
                        return false;
                    }
                    options.Level = level;
                    break;
                case "--export":
                    options.ExportPiece = value;
                    break;
                case "--to":
                    options.ExportTarget = value;
                    break;
                case "--length-mm":
                    // The invariant culture makes '.' the decimal mark on every system. Exponents
                    // are accepted, so 1.5e2 reads as 150, while a comma as in 1,5 is refused.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float length) || !Spindle.Game.Export.PieceExport.IsValidLength(length))
                    {
                        error = $"--length-mm: '{value}' must be a number of millimetres from {Spindle.Game.Export.StlWriter.MinLengthMm} to {Spindle.Game.Export.StlWriter.MaxLengthMm}";
                        return false;
                    }
                    options.ExportLengthMm = length;
                    lengthGiven = true;
                    break;
                case "--crash-test":
                    // The match is exact, including case: "main" is accepted, "Main" is not.
                    if (Array.IndexOf(CrashTestPlaces, value) < 0)
                    {
                        error = $"--crash-test: '{value}' is not one of: {string.Join(", ", CrashTestPlaces)}";
                        return false;
                    }
                    options.CrashTest = value;
                    break;
                case "--bench-state":
                    if (Array.IndexOf(BenchStates, value) < 0)
                    {
                        error = $"--bench-state: '{value}' is not one of: {string.Join(", ", BenchStates)}";
                        return false;
                    }
                    options.BenchState = value;
                    break;
                case "--quality":
                    if (!GraphicsQualityText.TryParse(value, out GraphicsQuality quality))
                    {
                        error = $"--quality: '{value}' is not auto, high or low";
                        return false;
                    }
                    options.Quality = quality;
                    break;
            }
        }

        // True when just one of the pair was given; the missing one then picks the message.
        if ((options.ExportPiece == null) != (options.ExportTarget == null))
        {
            error = options.ExportPiece == null ? "--to needs --export PIECE.json" : "--export needs --to FILE";
            return false;
        }
        if (lengthGiven && options.ExportPiece == null)
        {
            error = "--length-mm only sizes an --export";
            return false;
        }
        if (options.BenchFrames > 0 && (options.ScreenshotPath != null || framesGiven))
        {
            error = "--bench-frames cannot be combined with --screenshot or --frames";
            return false;
        }
        // A screenshot is taken after the last frame, and Frames at 0 would run until the window
        // closes. So --screenshot a.png alone runs one frame, while adding --frames 30 keeps 30.
        if (options.ScreenshotPath != null && !framesGiven)
        {
            options.Frames = 1;
        }

        return true;
    }

    /// <summary>
    /// Asked only about names that came with an attached value. A misspelt one such as --debgu=1
    /// does not match and ends as an unknown option.
    /// </summary>
    private static bool IsFlag(string name) => name is "--help" or "--windowed" or "--fullscreen" or "--log-mesh" or "--debug";

    /// <summary>
    /// Has to list each name the second switch handles; one left out is refused as unknown before
    /// its case is reached.
    /// </summary>
    private static bool IsValueOption(string name) => name is
        "--size" or "--data-dir" or "--fps" or "--frames" or "--screenshot" or "--scene" or "--bench-frames" or "--input-script" or "--safe-inset" or "--level" or "--bench-state"
        or "--export" or "--to" or "--length-mm" or "--crash-test" or "--quality";

    private static bool TryParseSize(string value, out int width, out int height, out string error)
    {
        width = height = 0;
        error = "";
        int x = value.IndexOfAny(['x', 'X']);
        // The position test comes first because slicing with -1, when there is no 'x', would
        // throw. It also refuses "x720", while "1280x" fails on its empty height.
        // NumberStyles.None takes digits only, so signs and spaces are refused, as is a number too
        // large for int.
        if (x <= 0
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            error = $"--size: '{value}' is not WIDTHxHEIGHT, for example 1280x720";
            return false;
        }
        if (width < DesktopWindow.MinWidth || height < DesktopWindow.MinHeight)
        {
            error = $"--size: {width}x{height} is below the minimum {DesktopWindow.MinWidth}x{DesktopWindow.MinHeight}";
            return false;
        }
        if (width > MaxSide || height > MaxSide)
        {
            error = $"--size: {width}x{height} is above the maximum {MaxSide}x{MaxSide}";
            return false;
        }
        return true;
    }

    private static bool TryParseInsets(string value, out ScreenInsets insets, out string error)
    {
        insets = ScreenInsets.None;
        error = "";
        string[] parts = value.Split(',');
        var sides = new int[parts.Length];
        // With two, three or more than four parts the loop does not run at all, and otherwise it
        // stops at the first bad part. Spaces around a part are trimmed, but an empty part, as in
        // "0,,0,80", fails.
        bool ok = parts.Length is 1 or 4;
        for (int i = 0; ok && i < parts.Length; i++)
        {
            ok = int.TryParse(parts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out sides[i]) && sides[i] <= MaxSide;
        }
        if (!ok)
        {
            error = $"--safe-inset: '{value}' is not PIXELS or LEFT,BOTTOM,RIGHT,TOP in whole pixels, for example 40 or 0,80,0,80";
            return false;
        }
        // One number goes to all edges; four are passed on in the order typed, so 0,80,0,80 keeps
        // 80 pixels clear at the bottom and the top.
        insets = sides.Length == 1 ? ScreenInsets.All(sides[0]) : new ScreenInsets(sides[0], sides[1], sides[2], sides[3]);
        return true;
    }

    /// <summary>
    /// Both bounds are included. Digits only are accepted, so "-1" and "+5" fail as text before the
    /// range is looked at, and a number beyond int gets the same message.
    /// </summary>
    private static bool TryParseCount(string name, string value, int min, int max, out int result, out string error)
    {
        error = "";
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out result) || result < min || result > max)
        {
            error = $"{name}: '{value}' must be a whole number from {min} to {max}";
            return false;
        }
        return true;
    }
}
