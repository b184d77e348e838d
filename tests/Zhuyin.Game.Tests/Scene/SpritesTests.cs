using Zhuyin.Game.Scene;

namespace Zhuyin.Game.Tests.Scene;

public sealed class SpritesTests
{
    [Fact]
    public void All_EveryIdNamedOnce()
    {
        // Pages are built by separate builders with their own picture lists; two of them once chose the same id,
        // and the desktop's sprite store refused to start.
        var twice = Sprites.All.GroupBy(s => s.Id).Where(g => g.Count() > 1).Select(g => g.Key);

        Assert.Empty(twice);
    }
}
