using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>The level-passed notice: the success sound, then "Congratulations"; its button leaves the activity.</summary>
public sealed class Pass : NoticePage
{
    public const int TextId = 17;

    protected override SoundPlayMode Effect => SoundPlayMode.Yes;

    protected override int TextIdOfPage => TextId;
}
