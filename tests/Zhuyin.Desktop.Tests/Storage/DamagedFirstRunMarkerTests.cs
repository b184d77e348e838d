/*
 * Runs the real preference store and play scene over a file whose first-run marker has the wrong
 * form, then reads back what is on disk. Play resets the game's static state, installs the store
 * and lets a headless host run the scene briefly. Because that state belongs to the whole process,
 * the class sits in a collection that does not run in parallel with others. The temporary folder
 * holds both the preference file and the copy set aside.
 */
using System.Text.Json;
using Zhuyin.Desktop.Platform;
using Zhuyin.Desktop.Storage;
using Zhuyin.Desktop.Tests.Speech;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Tests.Storage;

/// <summary>Tests that reset the game's process-wide state run alone.</summary>
[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection
{
}

/// <summary>
/// A preference file holding progress beside a first-run marker spelt wrong, read by the real store and played
/// by the real play scene: the progress stays, the marker is set right, and the file as it was is kept aside.
/// </summary>
[Collection("GameState")]
public sealed class DamagedFirstRunMarkerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-marker-").FullName;

    private string PrefsPath => Path.Combine(_folder, "preferences.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each string is put into the JSON as it stands, so the first is a quoted number and the last
    /// two are JSON literals.
    /// </summary>
    [Theory]
    [InlineData("\"4\"")]
    [InlineData("4.0")]
    [InlineData("-1")]
    [InlineData("true")]
    [InlineData("null")]
    public void FirstFrame_MarkerSpeltWrong_KeepsTheKeysAndLevel_AndACopyOfTheFile(string marker)
    {
        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON.
        var original = $$"""{"MaxLevel": 6, "Language": 1, "NumberOfTimes": 42, "TavPass": {{marker}}}""";
        File.WriteAllText(PrefsPath, original);
        var log = new MemoryLog();
        var store = new JsonPreferenceStore(PrefsPath, log);

        Play(store, log);
        // The store is closed before the file is read, so nothing is still waiting to be written.
        store.Close();

        var stored = JsonDocument.Parse(File.ReadAllText(PrefsPath)).RootElement;
        // These fail if the progress is replaced by starting values while the marker is put right.
        Assert.Equal(42, stored.GetProperty("NumberOfTimes").GetInt32());
        Assert.Equal(6, stored.GetProperty("MaxLevel").GetInt32());
        Assert.Equal(BuildSettings.FirstRunSentinel, stored.GetProperty("TavPass").GetInt32());
        // Single also fails if more than one copy was made. The text must match the file from
        // before the scene ran, wrong marker included.
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "preferences.json.first-run-marker-*"))));
        Assert.Single(log.Lines, l => l.Contains("First-run marker", StringComparison.Ordinal));
    }

    private static void Play(JsonPreferenceStore store, ILog log)
    {
        // The resets come before Install, so the new store and log go into cleared state and
        // nothing from an earlier test is left.
        SystemBase.ResetForTests();
        LanguageSystem.ResetForTests();
        SoundSystem.ResetForTests();
        GamePlatform.Install(store, log, "en-US");
        var services = new GameServices
        {
            Preferences = store,
            Log = log,
            Platform = new DesktopPlatform(log, "en-US", Path.GetTempPath(), new HashSet<string>()),
            Audio = new RecordingAudioDevice(),
            Speech = new SilentSpeech(),
            Advertising = new Zhuyin.Game.HouseAds.HouseAdvertising(),
        };
        // A fixed seed makes each run draw the same random numbers.
        var host = new HeadlessHost(services, seed: 3);
        var clips = Enumerable.Range(0, 37).Select(i => new AudioClip("symbol" + i, new short[100], 22050)).ToArray();
        // The factory has to be registered before Load asks for the scene by name.
        host.Scenes.Register(new PlaySceneFactory(clips));
        host.Scenes.Load(LoadingTitle.PlaySceneName);
        host.Run(0.5f);
        store.Flush();
    }

    /// <summary>
    /// Offers no voices and returns 0 from Speak, so the scene runs without espeak-ng.
    /// </summary>
    private sealed class SilentSpeech : ITextToSpeech
    {
        public IReadOnlyList<VoiceInfo> Voices { get; } = [];

        public int Speak(string text, VoiceInfo voice, float rate, float pitch, float volume) => 0;
    }
}
