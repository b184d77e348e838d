using Zhuyin.Engine.Core;
using Zhuyin.Desktop.Links;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Dialogs;

namespace Zhuyin.Desktop.Platform;

/// <summary>The desktop's language, data folder, screen capture, web addresses and quitting.</summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly ILog _log;
    private readonly IReadOnlySet<string> _allowedUrls;
    private readonly WebAddressLauncher _launcher;
    private ParentGate? _gate;

    /// <param name="allowedUrls">The only addresses that may be opened: the game's own.</param>
    /// <param name="openCommand">The desktop's handler for web addresses.</param>
    public DesktopPlatform(ILog log, string systemLanguage, string dataFolder, IReadOnlySet<string> allowedUrls, string openCommand = "xdg-open")
    {
        _log = log;
        SystemLanguage = systemLanguage;
        DataFolder = dataFolder;
        _allowedUrls = allowedUrls;
        _launcher = new WebAddressLauncher(log, openCommand, Zhuyin.Game.Dialogs.LinkNotice.Report);
    }

    public string SystemLanguage { get; }

    public string DataFolder { get; }

    /// <summary>Set by the window: captures the next drawn frame to a path.</summary>
    public Action<string>? CaptureHandler { get; set; }

    public Action? QuitHandler { get; set; }

    /// <summary>Set by the window: the running scene, over which a grown-up's gate is drawn.</summary>
    public Func<Scene?>? SceneSource { get; set; }

    /// <summary>The interface language the gate speaks to the grown-up in (index 0 to 3).</summary>
    public Func<int> LanguageSource { get; set; } = () => Zhuyin.Game.Core.SystemBase.Inst.LanguageNum;

    public void CaptureScreen(string path)
    {
        if (CaptureHandler is null)
        {
            _log.Error("Screen capture is not available.");
            return;
        }

        CaptureHandler(path);
    }

    /// <summary>
    /// A children's game asks a grown-up before any link leaves it: one of the game's own addresses opens only
    /// after the parent's gate has been answered; any other address is refused with a log line.
    /// </summary>
    public void OpenUrl(string url)
    {
        if (!_allowedUrls.Contains(url))
        {
            _log.Error($"Refused to open an address that is not one of the game's own: {url}");
            return;
        }

        if (_gate is { IsOpen: true })
        {
            return;
        }

        if (SceneSource?.Invoke() is not { } scene)
        {
            _log.Error($"Could not open {url}: there is no window to ask a grown-up in.");
            return;
        }

        _gate = ParentGate.Show(scene, LanguageSource(), () => _launcher.Launch(url));
    }

    public void Quit() => QuitHandler?.Invoke();
}
