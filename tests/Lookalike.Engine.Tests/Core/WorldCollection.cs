namespace Lookalike.Engine.Tests.Core;

/// <summary>Tests that make a world current run one after another.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
