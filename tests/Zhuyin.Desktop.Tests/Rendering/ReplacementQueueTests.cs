using Zhuyin.Desktop.Rendering;

namespace Zhuyin.Desktop.Tests.Rendering;

public class ReplacementQueueTests
{
    private const long MB = 1 << 20;

    /// <summary>Pictures "name:megabytes" (a trailing * for a tile) taken frame by frame: "a b|c*!" means a frame of a and b, then c alone, after which the window is drawn whole.</summary>
    private static string Frames(string pictures)
    {
        var queue = new ReplacementQueue();
        foreach (var p in pictures.Split(' '))
        {
            var (name, size) = (p.Split(':')[0], p.Split(':')[1]);
            queue.Add(name, (long)(double.Parse(size.TrimEnd('*'), System.Globalization.CultureInfo.InvariantCulture) * MB), size.EndsWith('*'));
        }

        var frames = new List<string>();
        var ids = new List<string>();
        while (!queue.IsEmpty)
        {
            var whole = queue.TakeFrame(ids);
            Assert.NotEmpty(ids);
            frames.Add(string.Join(' ', ids) + (whole ? "!" : ""));
        }

        return string.Join('|', frames);
    }

    [Theory]
    [InlineData("a:1 b:1 c:1 d:1 e:1 f:1", "a b c d|e f")]
    [InlineData("icon:0.1 panel:6 ad:3 key:1", "icon|panel|ad key")]
    [InlineData("a:4 b:0.5", "a|b")]
    [InlineData("island:1.5 sea:1.1* waves:1.1* cloud:1", "island sea waves!|cloud")]
    [InlineData("island:2 sea:1.1* waves:1.1* cloud:1", "island sea!|waves cloud!")]
    [InlineData("huge:20*", "huge!")]
    public void TakeFrame_SharesFramesByBytes_AndAFrameWithATileIsFollowedByAWholeOne(string pictures, string expected)
    {
        Assert.Equal(expected, Frames(pictures));
    }

    [Fact]
    public void TakeFrame_Empty_TakesNothing()
    {
        var ids = new List<string> { "left over" };
        Assert.False(new ReplacementQueue().TakeFrame(ids));
        Assert.Empty(ids);
    }
}
