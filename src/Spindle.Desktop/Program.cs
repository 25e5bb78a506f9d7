using Spindle.Desktop;
using Spindle.Engine.Diagnostics;

Log.EchoToConsole = true;
if (!CommandLineOptions.TryParse(args, out var options, out string error))
{
    Console.Error.WriteLine($"Spindle: {error}");
    Console.Error.WriteLine("Run 'Spindle --help' to see the options.");
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(CommandLineOptions.HelpText);
    return 0;
}
return DesktopHost.Run(options);
