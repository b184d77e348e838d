using System.Diagnostics;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Platform;

/// <summary>The desktop's language, data folder, screen capture, web addresses and quitting.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly ILog _log;
    private readonly IReadOnlySet<string> _allowedUrls;

    public DesktopPlatform(ILog log, string systemLanguage, string dataFolder, IReadOnlySet<string> allowedUrls)
    {
        _log = log;
        SystemLanguage = systemLanguage;
        DataFolder = dataFolder;
        _allowedUrls = allowedUrls;
    }

    public string SystemLanguage { get; }

    public string DataFolder { get; }

    /// <summary>Set by the window: captures the next drawn frame to a path.</summary>
    public Action<string>? CaptureHandler { get; set; }

    public Action? QuitHandler { get; set; }

    public void CaptureScreen(string path)
    {
        if (CaptureHandler is null)
        {
            _log.Error("Screen capture is not available.");
            return;
        }

        CaptureHandler(path);
    }

    public void OpenUrl(string url)
    {
        if (!_allowedUrls.Contains(url))
        {
            _log.Error($"Refused to open an address that is not one of the game's own: {url}");
            return;
        }

        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Error($"Could not open {url}: {ex.Message}");
        }
    }

    public void Quit() => QuitHandler?.Invoke();
}
