using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Language;

/// <summary>
/// The scene's sound effects, one source per effect (repeating an effect restarts it), the recorded symbol
/// sounds, a looping demonstration player on its own source, and the developer's key-A screen capture.
/// </summary>
public sealed class AudioSrc : Behaviour
{
    public const string ScreenshotFileName = "Screenshot.png";

    public AudioPlayer AudioBreak { get; set; } = null!;

    public AudioPlayer AudioClick { get; set; } = null!;

    public AudioPlayer AudioYes { get; set; } = null!;

    public AudioPlayer AudioNo { get; set; } = null!;

    public AudioPlayer AudioKeyup { get; set; } = null!;

    /// <summary>Plays <see cref="SoundPlayMode.Cheer"/>; may be absent, then the cheer is silent.</summary>
    public AudioPlayer? AudioCheer { get; set; }

    /// <summary>The recorded symbol sounds, element i for sound id i.</summary>
    public AudioClip[] Tab { get; set; } = Array.Empty<AudioClip>();

    public AudioClip[] HTab { get; set; } = Array.Empty<AudioClip>();

    public AudioClip[] PTab { get; set; } = Array.Empty<AudioClip>();

    public AudioClip? YesObj { get; set; }

    public AudioClip? NoObj { get; set; }

    public AudioClip? ClinkObj { get; set; }

    public AudioClip? KeyUpObj { get; set; }

    /// <summary>The component's own source, on its node.</summary>
    public AudioPlayer OwnSource => Node.GetRequired<AudioPlayer>();

    protected override void Start() => SoundSystem.Inst.Root = this;

    protected override void Update()
    {
        if (!Frame.KeyWentDown(Key.A))
        {
            return;
        }

        var folder = Frame.Services.Platform.DataFolder;
        Frame.Services.Log.Info("SavePath:" + folder);
        Frame.Services.Platform.CaptureScreen(Path.Combine(folder, ScreenshotFileName));
    }

    public void DoEffect(SoundPlayMode InMode)
    {
        var source = InMode switch
        {
            SoundPlayMode.Yes => AudioYes,
            SoundPlayMode.No => AudioNo,
            SoundPlayMode.Click => AudioClick,
            SoundPlayMode.KeyFly => AudioKeyup,
            SoundPlayMode.Break => AudioBreak,
            SoundPlayMode.Cheer => AudioCheer,
            _ => OwnSource,
        };
        source?.Play();
    }

    public void PlayOne(AudioClip InData)
    {
        var own = OwnSource;
        own.Loop = false;
        own.Clip = InData;
        own.Play();
    }

    public void PlayDemo(AudioClip InDemo)
    {
        var own = OwnSource;
        own.Clip = InDemo;
        own.Loop = true;
        own.Play();
    }

    public void StopDemo()
    {
        var own = OwnSource;
        own.Stop();
        own.Loop = false;
    }

    public void Init()
    {
    }
}
