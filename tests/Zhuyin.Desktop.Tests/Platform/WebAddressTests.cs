using Zhuyin.Desktop.Platform;
using Zhuyin.Desktop.Tests.Speech;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Dialogs;

namespace Zhuyin.Desktop.Tests.Platform;

/// <summary>
/// Opening a web address: only the game's own, only after a grown-up answered the gate, and through a handler
/// run directly with the address as its one argument. A stand-in handler script records what it was given.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class WebAddressTests : IDisposable
{
    // Spaces, quotes and shell syntax: a shell would split or run them, a direct start passes them through whole.
    private const string Tricky = "https://example.test/a b?c='d'&e=$(touch pwned);f`id`";
    private const string Plain = "https://example.test/";

    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-open-").FullName;
    private readonly LockedLog _log = new();
    private readonly InputFrame _input = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Record => Path.Combine(_folder, "args.txt");

    /// <summary>A handler that writes its argument count and arguments, one a line, then exits with <paramref name="status"/>.</summary>
    private string Handler(int status = 0)
    {
        var path = Path.Combine(_folder, "fake-xdg-open");
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{Record}'\nexit {status}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private (DesktopPlatform Platform, Scene Scene) Make(string command)
    {
        var platform = new DesktopPlatform(_log, "en-US", _folder, new HashSet<string> { Tricky, Plain }, command) { LanguageSource = () => 1 };
        var services = new GameServices
        {
            Preferences = new MemoryPreferenceStore(),
            Log = _log,
            Platform = platform,
            Audio = new RecordingAudioDevice(),
            Speech = new NoSpeech(),
            Advertising = new Zhuyin.Game.HouseAds.HouseAdvertising(),
        };
        var scene = new Scene("Play", services, new SeededRandom(5));
        platform.SceneSource = () => scene;
        return (platform, scene);
    }

    private static ParentGate? Gate(Scene scene) => scene.Find(ParentGate.NodeName)?.GetBehaviour<ParentGate>() is { IsOpen: true } open ? open : null;

    private void Press(Scene scene, params Key[] keys)
    {
        foreach (var key in keys)
        {
            _input.AddKey(key);
            scene.Step(1 / 60f, _input);
            _input.Clear();
        }
    }

    /// <summary>Types the answer with the keyboard's digits and holds the gate's OK until it is taken.</summary>
    private void Answer(Scene scene, int answer)
    {
        Press(scene, Digits(answer));
        var (min, size) = scene.Find(ParentGate.NodeName + "/Ok")!.WorldRect;
        var ok = min + (size / 2);
        _input.AddPointer(PointerAction.Down, ok);
        for (var frame = 0; frame < 70; frame++)
        {
            scene.Step(1 / 60f, _input);
            _input.Clear();
        }

        _input.AddPointer(PointerAction.Up, ok);
        scene.Step(1 / 60f, _input);
        _input.Clear();
    }

    private static Key[] Digits(int answer) => answer.ToString(System.Globalization.CultureInfo.InvariantCulture).Select(c => Key.D0 + (c - '0')).ToArray();

    private string[] WaitForRecord()
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            if (File.Exists(Record) && File.ReadAllLines(Record) is { Length: > 0 } lines && lines.Length >= int.Parse(lines[0]) + 1)
            {
                return lines;
            }

            Thread.Sleep(20);
        }

        throw new TimeoutException("The handler was never run.");
    }

    [Theory]
    [InlineData(Tricky)]
    [InlineData(Plain)]
    public void OwnAddress_AfterTheRightAnswer_RunsTheHandlerWithTheAddressAsItsOneArgument(string url)
    {
        var (platform, scene) = Make(Handler());

        platform.OpenUrl(url);
        var gate = Gate(scene);
        Assert.NotNull(gate);
        Assert.False(File.Exists(Record));
        Answer(scene, gate.Answer);

        Assert.Equal(new[] { "1", url }, WaitForRecord());
        Assert.False(File.Exists(Path.Combine(_folder, "pwned")));
        Assert.Null(Gate(scene));
    }

    [Fact]
    public void AddressOutsideTheSettings_IsRefusedWithOneLogLine_AndNoGateShows()
    {
        var (platform, scene) = Make(Handler());

        platform.OpenUrl("https://elsewhere.test/");
        scene.Step(1 / 60f, _input);

        Assert.Null(Gate(scene));
        Assert.Single(_log.Lines, l => l.Contains("https://elsewhere.test/", StringComparison.Ordinal));
        Thread.Sleep(200);
        Assert.False(File.Exists(Record));
    }

    [Fact]
    public void Gate_CancelledOrAnsweredWrong_OpensNothing()
    {
        var (platform, scene) = Make(Handler());
        platform.OpenUrl(Plain);
        var gate = Gate(scene)!;
        var wrong = gate.Answer == 999 ? 998 : gate.Answer + 1;

        Answer(scene, wrong);
        Assert.NotNull(Gate(scene));
        Press(scene, Key.Escape);

        Assert.Null(Gate(scene));
        Thread.Sleep(200);
        Assert.False(File.Exists(Record));

        platform.OpenUrl(Plain);
        Assert.NotNull(Gate(scene));
    }

    [Fact]
    public void Gate_TakesEveryKey_WhileItShows()
    {
        var (platform, scene) = Make(Handler());
        var pressed = 0;
        var below = new Node("Below", scene.Root);
        below.AddBehaviour(new Engine.Ui.Button(() => pressed++) { Shortcut = Key.Enter });
        platform.OpenUrl(Plain);

        Press(scene, Key.Enter, Key.Escape, Key.Enter);

        Assert.Equal(1, pressed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MissingOrFailingHandler_LogsOneLine_AndTheGameGoesOn(bool missing)
    {
        var (platform, scene) = Make(missing ? Path.Combine(_folder, "no-such-handler") : Handler(status: 3));
        platform.OpenUrl(Plain);

        Answer(scene, Gate(scene)!.Answer);

        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!_log.Lines.Any(l => l.Contains("Could not open", StringComparison.Ordinal)) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        Assert.Single(_log.Lines, l => l.Contains("Could not open " + Plain, StringComparison.Ordinal));
        Assert.Contains(missing ? "no web handler" : "status 3", _log.Lines.Single(l => l.Contains("Could not open", StringComparison.Ordinal)), StringComparison.Ordinal);
        scene.Step(1 / 60f, _input);
        Assert.Null(Gate(scene));
    }

    /// <summary>The handler's exit is logged from a background thread.</summary>
    private sealed class LockedLog : ILog
    {
        private readonly List<string> _lines = new();

        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (_lines)
                {
                    return _lines.ToArray();
                }
            }
        }

        public void Info(string line)
        {
            lock (_lines)
            {
                _lines.Add(line);
            }
        }

        public void Error(string line) => Info("error: " + line);
    }

    private sealed class NoSpeech : ITextToSpeech
    {
        public IReadOnlyList<VoiceInfo> Voices { get; } = Array.Empty<VoiceInfo>();

        public int Speak(string text, VoiceInfo voice, float rate, float pitch, float volume) => 0;
    }
}
