using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>The exam's wrong-pairing notice: the refusal sound, then "try again"; its button deals again.</summary>
public sealed class Reject : NoticePage
{
    public const int TextId = 16;

    protected override SoundPlayMode Effect => SoundPlayMode.No;

    protected override int TextIdOfPage => TextId;
}
