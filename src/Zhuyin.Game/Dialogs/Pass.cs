using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>
/// The level-passed notice: the success sound and "Congratulations"; its button leaves the activity. With a
/// celebration, the page also bursts with confetti and cheers, and the celebration says one of a few praises
/// once the fanfare is over.
/// </summary>
public sealed class Pass : NoticePage
{
    public const int TextId = 17;

    /// <summary>May be absent: then the page says its own text at once.</summary>
    public Celebrations.PassCelebration? CelebrationObj { get; set; }

    protected override SoundPlayMode Effect => SoundPlayMode.Yes;

    protected override int TextIdOfPage => TextId;

    protected override void Speak(string? text)
    {
        if (CelebrationObj is { } celebration)
        {
            celebration.Begin(text);
            return;
        }

        base.Speak(text);
    }
}
