using System.Runtime.InteropServices;
using Zhuyin.Desktop;
using Zhuyin.Desktop.Art;
using Zhuyin.Desktop.Diagnostics;
using Zhuyin.Desktop.Host;
using Zhuyin.Desktop.Platform;
using Zhuyin.Desktop.Storage;

// Before anything that formats or parses a number: an unusable locale name would end the process there.
if (SessionLanguage.FallBackToInvariantIfUnusable(Environment.GetEnvironmentVariable) is { } refused)
{
    Console.Error.WriteLine($"The locale {refused} is not a name the runtime can use; going on with the invariant culture.");
}

StartupTrace.Mark("main");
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

if (options.Version)
{
    Console.Out.WriteLine(GameVersion.Line);
    return 0;
}

if (options.RecordArtFolder is { } artFolder)
{
    if (!Directory.Exists(artFolder))
    {
        Console.Error.WriteLine($"--record-art: {artFolder} is not a folder.");
        return 2;
    }

    return ArtRecording.RecordFolder(artFolder, Console.Error) == 0 ? 0 : 1;
}

// Pictures are painted ahead for the window's scale; when the real one turns out far from this guess they are
// painted again in the background.
var scale = options.WindowSize is var (w, h) ? new Zhuyin.Desktop.Rendering.Letterbox(w, h).Scale : 0.5f;
using var startup = new StartupWork(scale, options.AdvertsFail);
StartupTrace.Mark("start-up work started");
using var game = new DesktopGame(startup.Services, options);
StartupTrace.Mark("game made, window opening");

// One game per preference folder, or two games would undo each other's saves. The window is not shown yet.
var (instance, lockProblem) = startup.Lock.GetAwaiter().GetResult();
if (instance is null)
{
    Console.Error.WriteLine(lockProblem is null
        ? $"Zhuyin Islands is already running with the preferences in {DesktopPaths.ConfigFolder}; this second start ends here."
        : $"Could not make sure only one game runs with the preferences in {DesktopPaths.ConfigFolder} ({lockProblem}); two games would undo each other's progress, so this start ends here.");
    return 3;
}

if (instance.MovedAside is { } aside)
{
    Console.Error.WriteLine($"Something other than a lock file stood in the place of {InstanceLock.FileName}; moved it to {aside}.");
}

// A logout, a closed terminal or a kill ends the game the way its own quit does, so whatever it has saved is
// written first.
void QuitOnSignal(PosixSignalContext signal)
{
    signal.Cancel = true;
    game.ExitNow();
}

using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
using var onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, QuitOnSignal);
using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);

// Disposing the start-up work afterwards saves the preferences a last time and ends any espeak-ng process still
// running, even after a fault.
game.Run();
return 0;
