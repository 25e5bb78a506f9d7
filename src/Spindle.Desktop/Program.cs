/*
 * Parses the command line and runs the first mode that applies, returning its exit code, or 2 when
 * parsing fails.
 */
using Spindle.Desktop;
using Spindle.Engine.Diagnostics;

StartupTrace.Mark("main entered");
WindowsConsole.AttachToParent();
Log.EchoToConsole = true;
CrashReport.Install();
if (!CommandLineOptions.TryParse(args, out var options, out string error))
{
    Console.Error.WriteLine($"Spindle: {error}");
    Console.Error.WriteLine("Run 'Spindle --help' to see the options.");
    return 2;
}
// Tested before help, so version wins when both are set.
if (options.ShowVersion)
{
    Console.WriteLine($"Spindle {GameVersion.Text}");
    return 0;
}
if (options.ShowHelp)
{
    Console.WriteLine(CommandLineOptions.HelpText);
    return 0;
}
// With only one of the two set, control falls through to the desktop host.
if (options.ExportPiece != null && options.ExportTarget != null)
{
    return Spindle.Game.Gallery.PieceExportCommand.Run(options.ExportPiece, options.ExportTarget, options.ExportLengthMm, Console.Out, Console.Error);
}
return DesktopHost.Run(options);
