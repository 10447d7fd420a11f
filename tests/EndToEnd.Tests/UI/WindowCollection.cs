namespace EndToEnd.Tests.UI;

/// <summary>Tests that open a Raylib window in this process run one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public class WindowCollection
{
}
