using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Tests.Map;

namespace Zhuyin.Game.Tests.Dialogs;

/// <summary>How the confirmation and notice pages lay out their sentences.</summary>
[Collection("Singletons")]
public sealed class DialogLayoutTests
{
    // The panel's painted frame takes about 45 units on each side; a line wrapped wider runs into it.
    private const float FrameAndMargin = 70;

    [Fact]
    public void EveryPanelSentence_WrapsInsideThePanelsFrame()
    {
        var m = MapPlay.Settled();
        var checkedPages = 0;
        foreach (var page in All(m.Host.Scene.Root))
        {
            var panel = page.Children.FirstOrDefault(c => c.Name == "Panel");
            var text = page.Children.FirstOrDefault(c => c.Name == "Text")?.GetBehaviour<Text>();
            if (panel is null || text is null || text.WrapWidth <= 0)
            {
                continue;
            }

            checkedPages++;
            Assert.True(text.WrapWidth <= panel.Size.X - (2 * FrameAndMargin), $"{page.Name}: wrap {text.WrapWidth} in a panel {panel.Size.X} wide");
        }

        Assert.True(checkedPages >= 8, $"only {checkedPages} pages with a panel and a sentence found");
    }

    private static IEnumerable<Node> All(Node node) => node.Children.SelectMany(All).Prepend(node);
}
