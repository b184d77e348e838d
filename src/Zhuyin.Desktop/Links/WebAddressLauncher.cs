using System.ComponentModel;
using System.Diagnostics;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Links;

/// <summary>
/// Hands a web address to the desktop's default handler: the handler command runs directly with the address as
/// its one argument, never through a shell, so no character in the address can change what runs. A missing
/// handler, or one that ends with a failure status, costs one log line and a call of the failure callback, which
/// may come from a background thread.
/// </summary>
public sealed class WebAddressLauncher
{
    private readonly ILog _log;
    private readonly Action? _failed;

    /// <param name="command">The handler to run; xdg-open on a Linux desktop.</param>
    /// <param name="failed">Told when the address could not be opened (so the game can say so on screen).</param>
    public WebAddressLauncher(ILog log, string command = "xdg-open", Action? failed = null)
    {
        _log = log;
        Command = command;
        _failed = failed;
    }

    public string Command { get; }

    /// <summary>Starts the handler and returns at once; its exit is watched in the background.</summary>
    public void Launch(string url)
    {
        var start = new ProcessStartInfo(Command) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            _log.Error($"Could not open {url}: no web handler could be started ({Command}: {ex.Message}).");
            _failed?.Invoke();
            return;
        }

        if (process is null)
        {
            _log.Error($"Could not open {url}: {Command} did not start.");
            _failed?.Invoke();
            return;
        }

        _ = WatchAsync(process, url);
    }

    private async Task WatchAsync(Process process, string url)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            if (process.ExitCode != 0)
            {
                _log.Error($"Could not open {url}: {Command} ended with status {process.ExitCode}.");
                _failed?.Invoke();
            }
        }
    }
}
