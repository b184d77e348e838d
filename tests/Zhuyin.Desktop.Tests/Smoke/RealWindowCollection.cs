namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// Tests that drive a real window with xdotool share the display's one mouse pointer, so they run one at a time,
/// never beside each other.
/// </summary>
[CollectionDefinition("RealWindow", DisableParallelization = true)]
public sealed class RealWindowCollection
{
}
