namespace Zhuyin.Game.Tests.Support;

/// <summary>Tests that touch the process-wide game state run one at a time, never beside other tests.</summary>
[CollectionDefinition("Singletons", DisableParallelization = true)]
public sealed class SingletonsCollection
{
}
