namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// Tests that start the real game share one display; they run one after another, since a window of one test
/// lying over another's would catch the taps xdotool sends to the screen.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameWindowsCollection
{
    public const string Name = "Game windows";
}
