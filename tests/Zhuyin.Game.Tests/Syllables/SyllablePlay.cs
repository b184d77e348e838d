using System.Numerics;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Game.Core;
using Zhuyin.Game.Syllables;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Syllables;

/// <summary>A voice with a clip for every syllable it was asked to prepare, and none for the others.</summary>
internal sealed class PreparedVoice : ISyllableVoice
{
    public HashSet<string> Prepared { get; } = new(StringComparer.Ordinal);

    public void Prepare(IEnumerable<string> syllables) => Prepared.UnionWith(syllables);

    public AudioClip? Clip(string syllable) => Prepared.Contains(syllable) ? new AudioClip("syllable-" + syllable, new short[10], 22050) : null;
}

/// <summary>The real play scene on the map, its answers recorded; the syllable mode a tap away.</summary>
internal sealed class SyllablePlay : IDisposable
{
    public SyllablePlay(int maxLevel = 0, ISyllableVoice? voice = null)
    {
        GamePlatform.InstallSyllableVoice(voice ?? NoSyllableVoice.Instance);
        M = MapPlay.Settled(maxLevel);
    }

    public MapPlay M { get; }

    public HeadlessHost Host => M.Host;

    public PlayFixture F => M.F;

    public RecordingLearning Learning => F.Learning;

    public void Dispose()
    {
        GamePlatform.InstallSyllableVoice(NoSyllableVoice.Instance);
    }

    public bool Shown(string path) => Host.Find(path).ActiveSelf;

    public SyllableMenu OpenMenu()
    {
        Host.Click("Map/Controls/Syllables");
        Host.RunUntil(() => Shown("Syllables") && !Shown("Map"), 3);
        Host.Run(0.5f);
        return F.Page<SyllableMenu>("Syllables");
    }

    /// <summary>From the map, through the menu, into an activity whose first item has been heard.</summary>
    public T Open<T>(string activity, string page)
        where T : SyllableActivity
    {
        OpenMenu();
        Host.Click("Syllables/" + activity);
        Host.RunUntil(() => Shown(page) && !Shown("Syllables"), 3);
        Host.Run(6.5f);
        return F.Page<T>(page);
    }

    public static Vector2 At(Node node) => new(node.WorldPosition.X, node.WorldPosition.Y);

    /// <summary>Lets a right answer's cheer pass, so the next item (or the round's end) is on screen.</summary>
    public void AfterCheer() => Host.Run(SyllableActivity.CheerSeconds + 0.8f);
}
