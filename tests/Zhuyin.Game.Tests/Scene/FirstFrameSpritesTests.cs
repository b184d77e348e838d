using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Scene;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Scene;

/// <summary>
/// The play scene's load waits only for the title page's pictures, and a desktop start paints those first: a picture
/// the title draws that the list leaves out holds the first frame up while it is painted on the spot, and one it
/// lists but never draws is painted before the first frame for nothing.
/// </summary>
[Collection("Singletons")]
public sealed class FirstFrameSpritesTests
{
    private static IEnumerable<string> ShownSprites(Node node)
    {
        if (!node.ShownSelf)
        {
            yield break;
        }

        foreach (var b in node.Behaviours)
        {
            if (b is Image { Enabled: true, Sprite: { } sprite })
            {
                yield return sprite;
            }
        }

        foreach (var child in node.Children)
        {
            foreach (var sprite in ShownSprites(child))
            {
                yield return sprite;
            }
        }
    }

    [Fact]
    public void TitleSprites_AreExactlyThePicturesShownWhenThePlaySceneStarts()
    {
        var fixture = new PlayFixture();

        var shown = ShownSprites(fixture.Host.Scene.Root).ToHashSet();

        Assert.Equal(shown.Order(), PlaySceneFactory.TitleSprites.Order());
    }
}
