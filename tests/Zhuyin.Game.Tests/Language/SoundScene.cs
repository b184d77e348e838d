using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Services;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Language;

/// <summary>A bare scene for the speech and sound components, stepped in frames of 1/60 s.</summary>
internal sealed class SoundScene
{
    public const float FrameSeconds = 1f / 60f;

    public SoundScene()
    {
        var services = new GameServices
        {
            Preferences = new MemoryPreferenceStore(),
            Log = Log,
            Platform = Platform,
            Audio = Audio,
            Speech = Speech,
            Advertising = new ScriptedAdvertising(),
        };
        Scene = new Engine.Core.Scene("Sound", services, new SeededRandom(7));
        Templates = new Node("Templates", Scene.Root);
        Templates.SetActive(false);
    }

    public Engine.Core.Scene Scene { get; }

    public Node Root => Scene.Root;

    /// <summary>An inactive holder for template nodes, as in the play scene.</summary>
    public Node Templates { get; }

    public ScriptedVoices Speech { get; } = new();

    public PlaybackLog Audio { get; } = new();

    public FakePlatform Platform { get; } = new();

    public MemoryLog Log { get; } = new();

    public static AudioClip Clip(string name) => new(name, new short[64], 22050);

    /// <summary>Runs one frame in which <paramref name="keys"/> went down.</summary>
    public void Step(params Key[] keys)
    {
        var input = new InputFrame();
        foreach (var key in keys)
        {
            input.AddKey(key);
        }

        Scene.Step(FrameSeconds, input);
    }

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>An <see cref="OldSound"/> with clips "symbol0".."symbol{count-1}" and a player template whose transform is off.</summary>
    public OldSound AddSymbols(int count, Node? parent = null)
    {
        var item = new Node("Player", Templates) { LocalScale = new System.Numerics.Vector3(3, 3, 3), LocalPosition = new System.Numerics.Vector3(40, -25, 2) };
        item.AddBehaviour(new AudioPlayer());
        var old = new Node("Symbols", parent ?? Root).AddBehaviour(new OldSound());
        old.ItemObj = item;
        old.SoundTab = Enumerable.Range(0, count).Select(i => Clip("symbol" + i)).ToArray();
        return old;
    }
}

/// <summary>A speech service with a voice list the test writes, recording every utterance with its settings.</summary>
internal sealed class ScriptedVoices : ITextToSpeech
{
    public List<VoiceInfo> VoiceList { get; } = new();

    public List<Utterance> Spoken { get; } = new();

    public IReadOnlyList<VoiceInfo> Voices => VoiceList;

    public int Speak(string text, VoiceInfo voice, float rate, float pitch, float volume)
    {
        Spoken.Add(new Utterance(text, voice, rate, pitch, volume));
        return Spoken.Count;
    }

    /// <summary>Voices written as "name:culture:gender" separated by commas; gender F, M or U.</summary>
    public static IEnumerable<VoiceInfo> Parse(string voices) =>
        voices.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(v =>
        {
            var parts = v.Split(':');
            var gender = parts[2] switch
            {
                "F" => VoiceGender.Female,
                "M" => VoiceGender.Male,
                "U" => VoiceGender.Unknown,
                _ => throw new ArgumentException($"Unknown gender in '{v}'."),
            };
            return new VoiceInfo(parts[0], parts[1], gender);
        });
}

internal readonly record struct Utterance(string Text, VoiceInfo Voice, float Rate, float Pitch, float Volume);

/// <summary>An audio device that numbers its voices and records every play and stop.</summary>
internal sealed class PlaybackLog : IAudioDevice
{
    public List<PlaybackEvent> Events { get; } = new();

    public int VoiceCount { get; private set; }

    public IEnumerable<PlaybackEvent> Plays => Events.Where(e => e.Stopped is false);

    public IAudioVoice CreateVoice() => new Voice(this, VoiceCount++);

    private sealed class Voice : IAudioVoice
    {
        private readonly PlaybackLog _owner;
        private readonly int _id;

        public Voice(PlaybackLog owner, int id)
        {
            _owner = owner;
            _id = id;
        }

        public bool IsPlaying { get; private set; }

        public float Volume { set { } }

        public void Play(AudioClip clip, bool loop, float volume)
        {
            IsPlaying = true;
            _owner.Events.Add(new PlaybackEvent(_id, clip.Name, loop, volume, Stopped: false));
        }

        public void Stop()
        {
            IsPlaying = false;
            _owner.Events.Add(new PlaybackEvent(_id, null, false, 0, Stopped: true));
        }

        public void Dispose()
        {
        }
    }
}

/// <summary>One call on a voice: a play of <see cref="Clip"/>, or a stop.</summary>
internal readonly record struct PlaybackEvent(int Voice, string? Clip, bool Loop, float Volume, bool Stopped);
