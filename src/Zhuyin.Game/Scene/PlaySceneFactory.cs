using System.Numerics;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Scenes;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Scene;

/// <summary>
/// The play scene: every page of the game under one root, in drawing order (backdrop, title, map, box page,
/// activities, dialogs, notices, debug pad, house adverts), built by one builder per page or area.
/// </summary>
public sealed class PlaySceneFactory : ISceneFactory
{
    private readonly IReadOnlyList<AudioClip> _symbolClips;
    private readonly Task<EffectClips> _effects;

    /// <param name="symbolClips">The 37 symbol recordings in sound-id order.</param>
    public PlaySceneFactory(IReadOnlyList<AudioClip> symbolClips)
    {
        _symbolClips = symbolClips;

        // Synthesised from now on, while the window opens, so building the scene does not wait for them.
        _effects = EffectSynth.SynthesizeAllAsync();
    }

    public string Name => LoadingTitle.PlaySceneName;

    /// <summary>The pictures the title page draws when the scene starts (a test keeps this true).</summary>
    public static IReadOnlyList<string> TitleSprites { get; } =
        [Sprites.SkyBackground, Sprites.TitleBanner, Sprites.ButtonGreen, Sprites.ButtonPill, Sprites.Circle, Sprites.IconParent];

    public IReadOnlyList<string> SpriteIds { get; } = Sprites.All.Select(s => s.Id).ToArray();

    /// <summary>The title page's pictures: the scene opens on it, and the rest can be painted while it shows.</summary>
    public IReadOnlyList<string> FirstSpriteIds => TitleSprites;

    public void Build(Engine.Core.Scene scene, Action<float> progress)
    {
        var root = scene.Root;
        var templates = new Node("Templates", root);
        templates.SetActive(false);
        var refs = new SceneRefs { Root = root, Templates = templates };
        SystemBuilder.Build(refs, _symbolClips, _effects.GetAwaiter().GetResult());
        progress(0.2f);
        var sky = SceneKit.Sky(root, "Sky");
        sky.AddBehaviour(new HitArea());
        var backdropSlot = new Node("BackdropSlot", root);
        TitleBuilder.Build(refs);
        MapBuilder.Build(refs);
        HouseAdBuilder.BuildBanner(refs);
        progress(0.6f);
        ActivityBuilder.BuildBackdrop(refs);
        refs.BgMap.Node.SetParent(backdropSlot);
        BoxPageBuilder.Build(refs);
        ActivityBuilder.BuildActivities(refs);
        SyllableModeBuilder.Build(refs);
        ReviewBuilder.Build(refs);
        TraceBuilder.Build(refs);
        DialogBuilder.Build(refs);
        StickerPageBuilder.Build(refs);
        DialogBuilder.BuildActivityDialogs(refs);
        CelebrationBuilder.Build(refs);
        ExamBuilder.WireDialogs(refs);
        DialogBuilder.BuildNotices(refs);
        DebugPadBuilder.Build(refs);
        HouseAdBuilder.BuildScreens(refs);
        ParentCornerBuilder.Build(refs);
        MapBuilder.LearningControls(refs);
        JewelBuilder.Wire(refs);
        TitleBuilder.Wire(refs);

#if DEBUG
        // A reference a builder forgot would fail only when first used, far from here; this names it at once. The
        // tests check the same scene on every build, so a release start is spared the reflection (about 20 ms).
        if (SceneWiring.Describe(root) is { } unset)
        {
            scene.Frame.Services.Log.Error(unset);
        }
#endif

        progress(1);
    }
}
