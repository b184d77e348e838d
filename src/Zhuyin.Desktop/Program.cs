using Zhuyin.Desktop;

CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (FormatException ex)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

if (options.Help)
{
    Console.Out.WriteLine(CommandLine.Usage);
    return 0;
}

// The services (log, preferences, voices, recordings, fonts) are made while the window opens.
var services = Task.Run(() => new DesktopServices(initialScale: 0.5f));
using (var game = new DesktopGame(services, options))
{
    game.Run();
}

services.Result.Dispose();
return 0;
