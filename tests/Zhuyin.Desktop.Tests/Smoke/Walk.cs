namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The first steps most window tests take, each waiting for what it opens, as a child would look.</summary>
internal static class Walk
{
    public const string Start = "Title/Start";
    public const string Island0 = "Map/Scroll/Content/Island0";

    /// <summary>From the title page to the map with a quick tap on the start button.</summary>
    public static void OpenMap(this RunningGame game)
    {
        var start = game.WaitForStill(Start);
        game.Window.QuickTap(start.X, start.Y);
        game.WaitForNoNode(Start);
    }

    /// <summary>From the title page to island 0's three treasure boxes.</summary>
    public static void OpenIsland0(this RunningGame game)
    {
        game.OpenMap();
        game.Tap(Island0);
        game.WaitForStill("GameSelect/Box2");
    }
}
