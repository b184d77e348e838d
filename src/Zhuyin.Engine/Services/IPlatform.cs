namespace Zhuyin.Engine.Services;

/// <summary>Small platform facilities the game asks for directly.</summary>
public interface IPlatform
{
    /// <summary>The desktop session's language as a culture name such as "zh-TW", "en-US"; empty when unknown.</summary>
    string SystemLanguage { get; }

    /// <summary>The folder where the game may keep files of its own.</summary>
    string DataFolder { get; }

    /// <summary>Writes a PNG of the window to <paramref name="path"/> once the current frame is drawn.</summary>
    void CaptureScreen(string path);

    /// <summary>Opens a web address with the desktop's default handler.</summary>
    void OpenUrl(string url);

    void Quit();
}
