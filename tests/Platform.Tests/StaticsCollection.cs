namespace Platform.Tests;

/// <summary>Tests that change process-wide state run one at a time in this collection.</summary>
[CollectionDefinition("Statics", DisableParallelization = true)]
public class StaticsCollection
{
}
