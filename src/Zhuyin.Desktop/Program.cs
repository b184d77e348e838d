using Zhuyin.Desktop;
using Zhuyin.Desktop.Platform;

MemoryRelease.KeepLargeBlocksApart();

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

// One game per preference folder, or two games would undo each other's saves.
using var instance = InstanceLock.TryAcquire(DesktopPaths.ConfigFolder, out var lockProblem);
if (instance is null)
{
    Console.Error.WriteLine($"Zhuyin Islands is already running with the preferences in {DesktopPaths.ConfigFolder}; this second start ends here.");
    return 3;
}

if (lockProblem is not null)
{
    Console.Error.WriteLine($"Could not make sure only one game runs ({lockProblem}); starting anyway.");
}

// The services (log, preferences, voices, recordings, fonts) are made while the window opens.
// Pictures are painted ahead for the window's scale; when the real one turns out far from this guess they are
// painted again in the background.
var scale = options.WindowSize is var (w, h) ? new Zhuyin.Desktop.Rendering.Letterbox(w, h).Scale : 0.5f;
var services = Task.Run(() => new DesktopServices(initialScale: scale, advertsFail: options.AdvertsFail));
try
{
    using var game = new DesktopGame(services, options);
    game.Run();
}
finally
{
    // Saves the preferences a last time and ends any espeak-ng process still running, even after a fault.
    if (services.IsCompletedSuccessfully)
    {
        services.Result.Dispose();
    }
}
return 0;
