using Zhuyin.Desktop;

Zhuyin.Desktop.Platform.MemoryRelease.KeepLargeBlocksApart();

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
// Pictures are painted ahead for the window's scale; when the real one turns out far from this guess they are
// painted again in the background.
var scale = options.WindowSize is var (w, h) ? new Zhuyin.Desktop.Rendering.Letterbox(w, h).Scale : 0.5f;
var services = Task.Run(() => new DesktopServices(initialScale: scale));
using (var game = new DesktopGame(services, options))
{
    game.Run();
}

services.Result.Dispose();
return 0;
