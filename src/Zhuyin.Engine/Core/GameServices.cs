using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Services;

namespace Zhuyin.Engine.Core;

/// <summary>The platform as the game sees it, handed to every scene by the host.</summary>
public sealed class GameServices
{
    public required IPreferenceStore Preferences { get; init; }

    public required ILog Log { get; init; }

    public required IPlatform Platform { get; init; }

    public required IAudioDevice Audio { get; init; }

    public required ITextToSpeech Speech { get; init; }

    public required IAdvertising Advertising { get; init; }

    /// <summary>Paints the pictures a scene names while it loads; null where nothing is drawn (headless).</summary>
    public IAssetPreparer? Assets { get; init; }
}

/// <summary>Prepares a scene's pictures off the main thread while the scene loads.</summary>
public interface IAssetPreparer
{
    /// <summary>Runs on a background thread; reports its own progress from 0 to 1.</summary>
    void Prepare(IReadOnlyList<string> spriteIds, Action<float> progress);
}
