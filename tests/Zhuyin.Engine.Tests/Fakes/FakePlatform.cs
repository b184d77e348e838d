/*
 * Records what is asked of the platform instead of doing it: URLs and capture paths go to lists,
 * and a quit only sets a flag that stays set.
 */
using Zhuyin.Engine.Services;

namespace Zhuyin.Engine.Tests;

internal sealed class FakePlatform : IPlatform
{
    public List<string> OpenedUrls { get; } = new();

    public List<string> Captures { get; } = new();

    public bool QuitRequested { get; private set; }

    public string SystemLanguage { get; set; } = "en-US";

    public string DataFolder { get; set; } = Path.GetTempPath();

    public void CaptureScreen(string path) => Captures.Add(path);

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void Quit() => QuitRequested = true;
}
