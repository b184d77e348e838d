namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// Tests that drive a real window through xdotool share the display's one pointer and keyboard focus, so they run
/// one at a time, never beside each other.
/// </summary>
[CollectionDefinition("RealWindow", DisableParallelization = true)]
public sealed class RealWindowCollection
{
}
