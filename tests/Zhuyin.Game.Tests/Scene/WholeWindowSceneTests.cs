using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Scene;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Scene;

/// <summary>How the play scene meets a window of any shape: every page fills it and draws only inside itself.</summary>
[Collection("Singletons")]
public sealed class WholeWindowSceneTests
{
    [Fact]
    public void EveryPage_FillsTheView_AndClipsWhatItDraws()
    {
        var f = new PlayFixture();

        var pages = AllNodes(f.Host.Scene.Root).Where(n => n.GetBehaviour<PageBase>() is not null && n.Parent == f.Host.Scene.Root).ToList();

        Assert.True(pages.Count >= 10, $"only {pages.Count} pages found");
        Assert.All(pages, page =>
        {
            Assert.True(page.FillsView == ViewAxes.Both && page.ClipChildren, $"{page.Path} does not fill the window or does not clip");
            Assert.Equal(Canvas.Size, page.Size);
        });
    }

    [Fact]
    public void EveryBackdrop_SkyAndDim_CoversAWideView()
    {
        var f = new PlayFixture();
        f.Host.ViewSize = new Vector2(3413, 1920);
        f.Host.Step();

        var backdrops = AllNodes(f.Host.Scene.Root)
            .Where(n => n.GetBehaviour<Image>()?.Sprite is Sprites.SkyBackground or Sprites.Dim)
            .ToList();

        Assert.NotEmpty(backdrops);
        Assert.All(backdrops, n => Assert.Equal(new Vector2(3413, 1920), n.Size));
        Assert.All(backdrops.Where(n => n.GetBehaviour<Image>()!.Sprite == Sprites.SkyBackground), n => Assert.Equal(ImageFit.Cover, n.GetRequired<Image>().Fit));
    }

    private static IEnumerable<Node> AllNodes(Node node) => new[] { node }.Concat(node.Children.SelectMany(AllNodes));
}
