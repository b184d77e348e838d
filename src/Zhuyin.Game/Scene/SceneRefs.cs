using Zhuyin.Engine.Core;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Core;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Jewel;
using Zhuyin.Game.Language;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Scene;

/// <summary>The components the builders wire to each other, filled in as the pages are made.</summary>
internal sealed class SceneRefs
{
    public required Node Root { get; init; }

    public required Node Templates { get; init; }

    public TalkString TalkString { get; set; } = null!;

    public AudioSrc AudioSrc { get; set; } = null!;

    public SpeekSound SpeekSound { get; set; } = null!;

    public BannerAdScript Banner { get; set; } = null!;

    public RewardAdScript RewardAd { get; set; } = null!;

    public TitleScript Title { get; set; } = null!;

    public Map.Map Map { get; set; } = null!;

    public BgMap BgMap { get; set; } = null!;

    public GameSelect GameSelect { get; set; } = null!;

    public JewelGame JewelGame { get; set; } = null!;

    public ExamTone ExamTone { get; set; } = null!;

    public A50toneScript Chart { get; set; } = null!;

    public Writing.TracePage Trace { get; set; } = null!;

    public GoStudio GoStudio { get; set; } = null!;

    public ExitSelect ExamExitSelect { get; set; } = null!;

    public ExitSelect JewelExitSelect { get; set; } = null!;

    public Pass ExamPass { get; set; } = null!;

    public Pass JewelPass { get; set; } = null!;

    public Reject Reject { get; set; } = null!;

    public Learning.ReviewRound Review { get; set; } = null!;

    public Parent.ParentCorner ParentCorner { get; set; } = null!;
}
