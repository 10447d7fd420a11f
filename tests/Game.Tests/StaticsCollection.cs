namespace Game.Tests;

/// <summary>Tests that touch process-wide single instances run one at a time in this collection.</summary>
[CollectionDefinition("Statics", DisableParallelization = true)]
public class StaticsCollection
{
}
